using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A regular grid of heights: <see cref="CountX"/> × <see cref="CountZ"/> vertices spaced <see cref="CellSize"/>
/// apart, vertex (0, 0) at the local origin, heights row by row along X. The same grid feeds the
/// terrain collider and the drawn terrain (<see cref="TerrainMeshBuilder"/>), so wheels touch what the eye sees.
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

    /// <summary>The samples row by row (index z × CountX + x), as <see cref="TerrainMeshBuilder.BuildChunks"/> takes them for drawing.</summary>
    public float[] Heights => _heights;

    /// <summary>The whole grid as one triangle list, front faces up, cells split like the drawn terrain's.</summary>
    public void BuildMesh(out Vector3[] vertices, out int[] triangles)
    {
        vertices = new Vector3[CountX * CountZ];
        for (int z = 0; z < CountZ; z++)
            for (int x = 0; x < CountX; x++)
                vertices[z * CountX + x] = new Vector3(x * CellSize, this[x, z], z * CellSize);
        triangles = new int[(CountX - 1) * (CountZ - 1) * 6];
        int t = 0;
        for (int z = 0; z < CountZ - 1; z++)
        {
            for (int x = 0; x < CountX - 1; x++)
            {
                int a = z * CountX + x, b = a + 1, c = a + CountX, d = c + 1;
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
            }
        }
    }
}
