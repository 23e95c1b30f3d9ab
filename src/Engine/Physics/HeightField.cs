using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A regular grid of heights: <see cref="CountX"/> × <see cref="CountZ"/> vertices spaced <see cref="CellSize"/>
/// apart, vertex (0, 0) at the local origin, heights row by row along X. The same grid feeds the
/// terrain collider and the drawn terrain, so both agree to the millimetre.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    public HeightField(int countX, int countZ, float cellSize, float[]? heights = null)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentException($"A height field needs at least 2×2 vertices, got {countX}×{countZ}.");
        if (!(cellSize > 0f)) throw new ArgumentException($"Cell size must be positive, got {cellSize}.");
        if (heights != null && heights.Length != countX * countZ)
            throw new ArgumentException($"Expected {countX * countZ} heights, got {heights.Length}.");
        CountX = countX;
        CountZ = countZ;
        CellSize = cellSize;
        _heights = heights ?? new float[countX * countZ];
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }
    public float SizeX => (CountX - 1) * CellSize;
    public float SizeZ => (CountZ - 1) * CellSize;
    public int TriangleCount => (CountX - 1) * (CountZ - 1) * 2;

    public float this[int x, int z]
    {
        get => _heights[z * CountX + x];
        set => _heights[z * CountX + x] = value;
    }

    /// <summary>Height on the triangulated surface at a local point; clamped to the grid's edge outside it.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        float fx = Math.Clamp(localX / CellSize, 0f, CountX - 1);
        float fz = Math.Clamp(localZ / CellSize, 0f, CountZ - 1);
        int x = Math.Min((int)fx, CountX - 2);
        int z = Math.Min((int)fz, CountZ - 2);
        float u = fx - x, v = fz - z;
        float h00 = this[x, z], h10 = this[x + 1, z], h01 = this[x, z + 1], h11 = this[x + 1, z + 1];
        // Each cell is split along the diagonal from (x+1, z) to (x, z+1), as in BuildMesh.
        return u + v <= 1f
            ? h00 + (h10 - h00) * u + (h01 - h00) * v
            : h11 + (h01 - h11) * (1f - u) + (h10 - h11) * (1f - v);
    }

    /// <summary>Up-facing unit normal of the surface at a local point.</summary>
    public Vector3 SampleNormal(float localX, float localZ)
    {
        float e = CellSize * 0.5f;
        float dx = SampleHeight(localX + e, localZ) - SampleHeight(localX - e, localZ);
        float dz = SampleHeight(localX, localZ + e) - SampleHeight(localX, localZ - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }

    /// <summary>The whole grid as one triangle list, front faces up.</summary>
    public void BuildMesh(out Vector3[] vertices, out int[] triangles) =>
        BuildPatch(0, 0, CountX - 1, CountZ - 1, out vertices, out triangles);

    /// <summary>
    /// Vertices and triangles of the cells [cellX, cellX + cellsX) × [cellZ, cellZ + cellsZ), front faces up.
    /// A patch of n × m cells has (n + 1)(m + 1) vertices.
    /// </summary>
    public void BuildPatch(int cellX, int cellZ, int cellsX, int cellsZ, out Vector3[] vertices, out int[] triangles)
    {
        if (cellX < 0 || cellZ < 0 || cellsX < 1 || cellsZ < 1 || cellX + cellsX > CountX - 1 || cellZ + cellsZ > CountZ - 1)
            throw new ArgumentOutOfRangeException(nameof(cellX), $"Patch {cellX},{cellZ} +{cellsX}×{cellsZ} is outside the {CountX - 1}×{CountZ - 1} cells.");
        int vx = cellsX + 1, vz = cellsZ + 1;
        vertices = new Vector3[vx * vz];
        for (int z = 0; z < vz; z++)
            for (int x = 0; x < vx; x++)
                vertices[z * vx + x] = new Vector3((cellX + x) * CellSize, this[cellX + x, cellZ + z], (cellZ + z) * CellSize);
        triangles = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * vx + x, b = a + 1, c = a + vx, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
    }

    /// <summary>
    /// Splits the grid into square-ish patches of at most <paramref name="maxVertices"/> vertices each
    /// (drawn meshes use 16-bit indices). Neighbouring patches share their edge vertices.
    /// </summary>
    public List<(int CellX, int CellZ, int CellsX, int CellsZ)> PlanPatches(int maxVertices = 65535)
    {
        int side = Math.Max(1, (int)MathF.Sqrt(maxVertices) - 1);
        var result = new List<(int, int, int, int)>();
        for (int z = 0; z < CountZ - 1; z += side)
            for (int x = 0; x < CountX - 1; x += side)
                result.Add((x, z, Math.Min(side, CountX - 1 - x), Math.Min(side, CountZ - 1 - z)));
        return result;
    }
}
