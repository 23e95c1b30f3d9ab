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
    /// <param name="lods">
    /// Coarser versions of each chunk, nearest first (<see cref="Mesh.Lods"/>). With any, every version of a chunk
    /// gets a skirt hanging from its edges, so neighbours drawn at different steps leave no gap to see through.
    /// </param>
    public static List<Mesh> BuildChunks(float[] heights, int countX, int countZ, float cellSize, Vector3 origin,
        float uvPerMetre = 0.25f, int chunkCells = 64, Func<Vector3, Vector3, Color>? tint = null, IReadOnlyList<TerrainLod>? lods = null)
    {
        Validate(heights, countX, countZ, cellSize);
        if (lods != null)
            foreach (var lod in lods)
                if (lod.Step < 1) throw new ArgumentException($"A coarser chunk takes every n-th sample, n at least 1, got {lod.Step}.", nameof(lods));
        chunkCells = Math.Clamp(chunkCells, 1, MaxChunkCells);
        var chunks = new List<Mesh>();
        int cellsX = countX - 1, cellsZ = countZ - 1;
        for (int cz = 0; cz < cellsZ; cz += chunkCells)
            for (int cx = 0; cx < cellsX; cx += chunkCells)
            {
                var chunk = new Chunk(heights, countX, countZ, cellSize, origin, uvPerMetre, tint, cx, cz,
                    Math.Min(chunkCells, cellsX - cx), Math.Min(chunkCells, cellsZ - cz));
                float skirt = 0f;
                if (lods is { Count: > 0 })
                {
                    foreach (var lod in lods) skirt = MathF.Max(skirt, chunk.EdgeError(lod.Step));
                    // Twice the worst step error covers two coarse neighbours bending apart; the rest hides sub-pixel slivers.
                    skirt = 2f * skirt + 0.25f * cellSize;
                }
                var mesh = chunk.Build(1, skirt, $"Terrain {cx},{cz}");
                if (lods != null)
                    foreach (var lod in lods)
                        mesh.AddLod(chunk.Build(lod.Step, skirt, $"Terrain {cx},{cz} step {lod.Step}"), lod.FromDistance);
                chunks.Add(mesh);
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

    /// <summary>One chunk's share of the grid, built at any sample step.</summary>
    private readonly record struct Chunk(float[] Heights, int CountX, int CountZ, float CellSize, Vector3 Origin, float UvPerMetre,
        Func<Vector3, Vector3, Color>? Tint, int X0, int Z0, int W, int D)
    {
        /// <summary>How far the edges drawn at <paramref name="step"/> stray from the full grid's edges.</summary>
        public float EdgeError(int step)
        {
            float worst = 0f;
            foreach (var (x, z, dx, dz, n) in Edges())
            {
                var samples = Samples(n, step);
                for (int s = 0; s + 1 < samples.Length; s++)
                {
                    int a = samples[s], b = samples[s + 1];
                    float ha = Height(x + dx * a, z + dz * a), hb = Height(x + dx * b, z + dz * b);
                    for (int i = a + 1; i < b; i++)
                        worst = MathF.Max(worst, MathF.Abs(Height(x + dx * i, z + dz * i) - (ha + (hb - ha) * (i - a) / (b - a))));
                }
            }
            return worst;
        }

        public Mesh Build(int step, float skirtDepth, string name)
        {
            var xs = Samples(W, step);
            var zs = Samples(D, step);
            int row = xs.Length, grid = row * zs.Length;
            int edgeVertices = skirtDepth > 0f ? 2 * (xs.Length + zs.Length) : 0;
            var vertices = new Vector3[grid + edgeVertices];
            var normals = new Vector3[vertices.Length];
            var uvs = new Vector2[vertices.Length];
            var colors = Tint != null ? new Color[vertices.Length] : null;
            for (int j = 0; j < zs.Length; j++)
                for (int i = 0; i < row; i++)
                {
                    int gx = X0 + xs[i], gz = Z0 + zs[j], v = j * row + i;
                    var p = Origin + new Vector3(gx * CellSize, Heights[gz * CountX + gx], gz * CellSize);
                    vertices[v] = p;
                    normals[v] = NormalAt(Heights, CountX, CountZ, CellSize, gx, gz);
                    uvs[v] = new Vector2(gx * CellSize * UvPerMetre, gz * CellSize * UvPerMetre);
                    if (colors != null) colors[v] = Tint!(p, normals[v]);
                }
            int cells = (row - 1) * (zs.Length - 1);
            int skirtQuads = skirtDepth > 0f ? 2 * (row - 1) + 2 * (zs.Length - 1) : 0;
            var indices = new int[(cells + skirtQuads) * 6];
            int k = 0;
            for (int j = 0; j + 1 < zs.Length; j++)
                for (int i = 0; i + 1 < row; i++)
                    k = WriteCell(indices, k, j * row + i, row);
            if (skirtDepth > 0f)
            {
                int next = grid;
                // A wall under each edge, its front faces pointing away from the chunk.
                Skirt(0, 1, row, -Vector3.UnitZ);
                Skirt((zs.Length - 1) * row, 1, row, Vector3.UnitZ);
                Skirt(0, row, zs.Length, -Vector3.UnitX);
                Skirt(row - 1, row, zs.Length, Vector3.UnitX);

                void Skirt(int first, int stride, int count, Vector3 outward)
                {
                    for (int e = 0; e < count; e++)
                    {
                        int top = first + e * stride;
                        vertices[next] = vertices[top] - new Vector3(0f, skirtDepth, 0f);
                        normals[next] = normals[top];
                        uvs[next] = uvs[top];
                        if (colors != null) colors[next] = colors[top];
                        if (e > 0)
                        {
                            int a = top - stride, b = top, a2 = next - 1, b2 = next;
                            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[b2] - vertices[a]);
                            if (Vector3.Dot(face, outward) >= 0f)
                            {
                                indices[k++] = a; indices[k++] = b; indices[k++] = b2;
                                indices[k++] = a; indices[k++] = b2; indices[k++] = a2;
                            }
                            else
                            {
                                indices[k++] = a; indices[k++] = b2; indices[k++] = b;
                                indices[k++] = a; indices[k++] = a2; indices[k++] = b2;
                            }
                        }
                        next++;
                    }
                }
            }
            var mesh = new Mesh(name);
            mesh.SetData(vertices, indices, normals, uvs, colors);
            return mesh;
        }

        private float Height(int x, int z) => Heights[(Z0 + z) * CountX + X0 + x];

        // (start x, start z, direction x, direction z, cells along) of the four edges, in chunk cells.
        private (int, int, int, int, int)[] Edges() => new[] { (0, 0, 1, 0, W), (0, D, 1, 0, W), (0, 0, 0, 1, D), (W, 0, 0, 1, D) };

        // Every step-th sample of 0..cells, always ending on the last so neighbouring chunks share their edge.
        private static int[] Samples(int cells, int step)
        {
            int count = (cells + step - 1) / step + 1;
            var samples = new int[count];
            for (int i = 0; i < count; i++) samples[i] = Math.Min(i * step, cells);
            return samples;
        }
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
