using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Turns a height grid into render meshes (split into chunks that fit 16-bit indices and cull
/// well) and into one vertex/index list for a static physics mesh, both from the same floats so
/// wheels touch what the eye sees. Sample (x, z) is <c>heights[z * countX + x]</c> at world
/// <c>origin + (x * cellSize, height, z * cellSize)</c>. Triangles wind with upward normals.
/// </summary>
public static class TerrainMeshBuilder
{
    /// <summary>Largest chunk side in cells: (254 + 1)² = 65,025 vertices.</summary>
    public const int MaxChunkCells = 254;

    /// <param name="uvPerMetre">Texture repeats per metre across the ground.</param>
    /// <param name="chunkCells">Cells per chunk side, at most <see cref="MaxChunkCells"/>.</param>
    /// <param name="tint">Optional vertex colour from world position and normal (grass on flats, rock on slopes).</param>
    public static List<Mesh> BuildChunks(float[] heights, int countX, int countZ, float cellSize, Vector3 origin,
        float uvPerMetre = 0.25f, int chunkCells = 64, Func<Vector3, Vector3, Color>? tint = null)
    {
        Validate(heights, countX, countZ, cellSize);
        chunkCells = Math.Clamp(chunkCells, 1, MaxChunkCells);
        var chunks = new List<Mesh>();
        int cellsX = countX - 1, cellsZ = countZ - 1;
        for (int cz = 0; cz < cellsZ; cz += chunkCells)
            for (int cx = 0; cx < cellsX; cx += chunkCells)
            {
                int w = Math.Min(chunkCells, cellsX - cx), d = Math.Min(chunkCells, cellsZ - cz);
                chunks.Add(BuildChunk(heights, countX, countZ, cellSize, origin, uvPerMetre, tint, cx, cz, w, d));
            }
        return chunks;
    }

    /// <summary>The whole grid as one triangle list with the same winding, for the physics mesh.</summary>
    public static (Vector3[] Vertices, int[] Indices) BuildCollisionData(float[] heights, int countX, int countZ, float cellSize, Vector3 origin)
    {
        Validate(heights, countX, countZ, cellSize);
        var vertices = new Vector3[countX * countZ];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++)
                vertices[z * countX + x] = origin + new Vector3(x * cellSize, heights[z * countX + x], z * cellSize);
        var indices = new int[(countX - 1) * (countZ - 1) * 6];
        int k = 0;
        for (int z = 0; z < countZ - 1; z++)
            for (int x = 0; x < countX - 1; x++)
                k = WriteCell(indices, k, z * countX + x, countX);
        return (vertices, indices);
    }

    /// <summary>Grid normal at sample (x, z) from central differences, continuous across chunk seams.</summary>
    public static Vector3 NormalAt(float[] heights, int countX, int countZ, float cellSize, int x, int z)
    {
        float hl = heights[z * countX + Math.Max(x - 1, 0)], hr = heights[z * countX + Math.Min(x + 1, countX - 1)];
        float hd = heights[Math.Max(z - 1, 0) * countX + x], hu = heights[Math.Min(z + 1, countZ - 1) * countX + x];
        float dx = (hr - hl) / ((Math.Min(x + 1, countX - 1) - Math.Max(x - 1, 0)) * cellSize);
        float dz = (hu - hd) / ((Math.Min(z + 1, countZ - 1) - Math.Max(z - 1, 0)) * cellSize);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    private static Mesh BuildChunk(float[] heights, int countX, int countZ, float cellSize, Vector3 origin, float uvPerMetre,
        Func<Vector3, Vector3, Color>? tint, int x0, int z0, int w, int d)
    {
        int row = w + 1;
        int n = row * (d + 1);
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = tint != null ? new Color[n] : null;
        for (int j = 0; j <= d; j++)
            for (int i = 0; i <= w; i++)
            {
                int gx = x0 + i, gz = z0 + j, v = j * row + i;
                var p = origin + new Vector3(gx * cellSize, heights[gz * countX + gx], gz * cellSize);
                vertices[v] = p;
                normals[v] = NormalAt(heights, countX, countZ, cellSize, gx, gz);
                uvs[v] = new Vector2(gx * cellSize * uvPerMetre, gz * cellSize * uvPerMetre);
                if (colors != null) colors[v] = tint!(p, normals[v]);
            }
        var indices = new int[w * d * 6];
        int k = 0;
        for (int j = 0; j < d; j++)
            for (int i = 0; i < w; i++)
                k = WriteCell(indices, k, j * row + i, row);
        var mesh = new Mesh($"Terrain {x0},{z0}");
        mesh.SetData(vertices, indices, normals, uvs, colors);
        return mesh;
    }

    // Cell with corner a = (x, z): (a, a + row, a + 1) and (a + 1, a + row, a + row + 1) face up.
    private static int WriteCell(int[] indices, int k, int a, int row)
    {
        indices[k++] = a; indices[k++] = a + row; indices[k++] = a + 1;
        indices[k++] = a + 1; indices[k++] = a + row; indices[k++] = a + row + 1;
        return k;
    }

    private static void Validate(float[] heights, int countX, int countZ, float cellSize)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentException($"A terrain needs at least 2×2 samples, got {countX}×{countZ}.");
        if (heights.Length != countX * countZ) throw new ArgumentException($"{heights.Length} heights for a {countX}×{countZ} grid.");
        if (!(cellSize > 0f)) throw new ArgumentException($"Cell size must be positive, got {cellSize}.");
    }
}
