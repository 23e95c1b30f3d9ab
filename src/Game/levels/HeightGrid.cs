using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// A terrain's heights on a square grid: sample (x, z) is <c>Heights[z * CountX + x]</c> at world
/// <c>Origin + (x * CellSize, h, z * CellSize)</c>. Heights between samples follow the same two
/// triangles per cell that the render and physics meshes use.
/// </summary>
public sealed class HeightGrid
{
    public HeightGrid(int countX, int countZ, float cellSize, Vector3 origin)
    {
        CountX = countX;
        CountZ = countZ;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[countX * countZ];
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float[] Heights { get; }

    public float MinX => Origin.X;
    public float MinZ => Origin.Z;
    public float MaxX => Origin.X + (CountX - 1) * CellSize;
    public float MaxZ => Origin.Z + (CountZ - 1) * CellSize;

    public Vector2 SamplePosition(int x, int z) => new(Origin.X + x * CellSize, Origin.Z + z * CellSize);

    /// <summary>Ground height at a world point, clamped to the grid's edge.</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        float gx = Math.Clamp((worldX - Origin.X) / CellSize, 0f, CountX - 1.0001f);
        float gz = Math.Clamp((worldZ - Origin.Z) / CellSize, 0f, CountZ - 1.0001f);
        int x = (int)gx, z = (int)gz;
        float fx = gx - x, fz = gz - z;
        float h00 = Heights[z * CountX + x], h10 = Heights[z * CountX + x + 1];
        float h01 = Heights[(z + 1) * CountX + x], h11 = Heights[(z + 1) * CountX + x + 1];
        // Cells split along the diagonal from (x + 1, z) to (x, z + 1).
        if (fx + fz <= 1f) return h00 + fx * (h10 - h00) + fz * (h01 - h00);
        return h11 + (1f - fx) * (h01 - h11) + (1f - fz) * (h10 - h11);
    }

    /// <summary>Upward unit normal of the ground at a world point.</summary>
    public Vector3 NormalAt(float worldX, float worldZ)
    {
        const float e = 0.5f;
        float dx = HeightAt(worldX + e, worldZ) - HeightAt(worldX - e, worldZ);
        float dz = HeightAt(worldX, worldZ + e) - HeightAt(worldX, worldZ - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }
}
