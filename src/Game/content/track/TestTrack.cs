using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The off-road test ground: a flat start and a 160 m straight, a 25° ramp up to a plateau,
/// a field of bumps, rolling hills all round, raised edges, and a few loose crates.
/// World coordinates; the straight runs along +Z through x = 0.
/// </summary>
public static class TestTrack
{
    public const float Size = 240f;
    public const float CellSize = 2f;
    public const int Count = 121; // samples per side: 120 cells of 2 m
    public const float SlopeDegrees = 25f;

    /// <summary>Where the jeep starts, facing +Z down the straight.</summary>
    public static readonly Vector3 StartPoint = new(0f, 0f, -80f);
    /// <summary>Foot of the 25° ramp, which climbs towards +X.</summary>
    public static readonly Vector3 RampFoot = new(16f, 0f, -35f);
    public const float RampRise = 7f;
    /// <summary>Middle of the bump field (bumps up to 0.35 m, 8 m apart).</summary>
    public static readonly Vector3 BumpField = new(-28f, 0f, -5f);
    public static readonly Vector3 CratePile = new(7f, 0f, -62f);

    private static readonly Vector3 Origin = new(-Size / 2f, 0f, -Size / 2f);
    private static float[]? _heights;

    public static float[] Heights => _heights ??= BuildHeights();

    /// <summary>Ground height of the track at a world point.</summary>
    public static float HeightAt(float x, float z)
    {
        float ramp = RampHeight(x, z);
        float bumps = BumpHeight(x, z);
        float hills = HillHeight(x, z);
        // Hills fade in outside the central driving area.
        float outside = MathF.Max(MathF.Abs(x) - 48f, MathF.Abs(z) - 92f);
        float blend = Math.Clamp(outside / 14f, 0f, 1f);
        // ...and fade out again before the walls, which stand on level ground.
        float rim = Math.Clamp((WallDistance - 2f - MathF.Max(MathF.Abs(x), MathF.Abs(z))) / 12f, 0f, 1f);
        float h = MathF.Max(ramp, bumps) * (1f - blend) + hills * blend * rim;
        return h;
    }

    private static float RampHeight(float x, float z)
    {
        // Rises at 25° along +X, then a plateau; its sides fall at 35°.
        float tan = MathF.Tan(SlopeDegrees * EulerAngles.Deg2Rad);
        float up = Math.Clamp((x - RampFoot.X) * tan, 0f, RampRise);
        if (x > RampFoot.X + RampRise / tan + 14f) up = MathF.Max(0f, RampRise - (x - (RampFoot.X + RampRise / tan + 14f)) * 0.35f);
        float halfWidth = 14f;
        float side = MathF.Abs(z - RampFoot.Z) - halfWidth;
        if (side > 0f) up = MathF.Max(0f, up - side * MathF.Tan(35f * EulerAngles.Deg2Rad));
        return up;
    }

    private static float BumpHeight(float x, float z)
    {
        float dx = x - BumpField.X, dz = z - BumpField.Z;
        if (MathF.Abs(dx) > 12f || MathF.Abs(dz) > 40f) return 0f;
        float s = MathF.Sin(dx * MathF.Tau / 8f) * MathF.Sin(dz * MathF.Tau / 8f);
        return 0.35f * MathF.Max(0f, s);
    }

    // Long rolling hills, no steeper than about 15°.
    private static float HillHeight(float x, float z) =>
        MathF.Max(0f, 2.5f + 2.5f * MathF.Sin(x * 0.045f + 1.3f) * MathF.Cos(z * 0.038f)
            + 0.9f * MathF.Sin(x * 0.09f - z * 0.06f + 0.5f));

    private static float[] BuildHeights()
    {
        var h = new float[Count * Count];
        for (int z = 0; z < Count; z++)
            for (int x = 0; x < Count; x++)
                h[z * Count + x] = HeightAt(Origin.X + x * CellSize, Origin.Z + z * CellSize);
        return h;
    }

    /// <summary>Adds the lit terrain and the crates to a scene.</summary>
    public static GameObject Build(Scene scene)
    {
        var root = new GameObject("Test Track");
        root.Transform.Position = Origin;
        var collider = root.AddComponent<TerrainCollider>();
        collider.Data = new HeightField(Count, Count, CellSize, Heights);

        var ground = new Material("Track ground", Color.White) { MainTexture = TextureFactory.Dirt(), Smoothness = 0.05f };
        var chunks = TerrainMeshBuilder.BuildChunks(Heights, Count, Count, CellSize, Vector3.Zero, 0.25f, 64, Tint);
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = new GameObject($"Terrain {i}");
            chunk.Transform.SetParent(root.Transform, worldPositionStays: false);
            var r = chunk.AddComponent<MeshRenderer>();
            r.Mesh = chunks[i];
            r.Material = ground;
            r.CastShadows = false;
        }
        scene.Add(root);
        AddWalls(scene);
        AddCrates(scene, CratePile, 3);
        return root;
    }

    /// <summary>Where the stone walls round the map stand, from the middle.</summary>
    public const float WallDistance = Size / 2f - 6f;

    // Walls round the map: a jeep driven to the edge stops against stone instead of falling off.
    private static void AddWalls(Scene scene)
    {
        var stone = new Material("Track wall", new Color(0.62f, 0.6f, 0.56f)) { MainTexture = TextureFactory.Rock(), TextureScale = new Vector2(30f, 1f) };
        var length = 2f * WallDistance + 4f;
        var mesh = MeshBuilder.Box(new Vector3(length, 2.5f, 2f), "Track wall");
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject($"Wall {i}");
            float yaw = i * 90f;
            var outward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0f, yaw, 0f));
            var at = outward * (WallDistance + 1f);
            wall.Transform.Position = at with { Y = 1.25f - 0.3f };
            wall.Transform.Rotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
            var r = wall.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = stone;
            wall.AddComponent<BoxCollider>().Size = new Vector3(length, 30f, 2f);
            scene.Add(wall);
        }
    }

    // Grass on the flats, bare earth on slopes, rock where it is steep.
    private static Color Tint(Vector3 position, Vector3 normal)
    {
        float steep = 1f - normal.Y;
        var grass = new Color(0.45f, 0.62f, 0.3f);
        var earth = new Color(0.62f, 0.5f, 0.36f);
        var rock = new Color(0.55f, 0.54f, 0.52f);
        float t = Math.Clamp(steep * 8f, 0f, 1f);
        var c = Color.Lerp(grass, earth, t);
        return Color.Lerp(c, rock, Math.Clamp((steep - 0.12f) * 6f, 0f, 1f));
    }

    private const float CrateSize = 0.8f;
    private static Mesh? _crateMesh;
    private static Material? _crateWood;

    /// <summary>A small pyramid of loose wooden crates, <paramref name="rows"/> high.</summary>
    public static void AddCrates(Scene scene, Vector3 at, int rows)
    {
        float ground = HeightAt(at.X, at.Z);
        for (int row = 0; row < rows; row++)
            for (int i = 0; i < rows - row; i++)
                AddCrate(scene, at + new Vector3((i - (rows - row - 1) / 2f) * (CrateSize + 0.05f), ground + CrateSize / 2f + row * CrateSize + 0.01f, 0f));
    }

    /// <summary><paramref name="count"/> crates on the ground in rows of ten, 1.5 m apart.</summary>
    public static void AddCrateField(Scene scene, Vector3 corner, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = corner.X + (i % 10) * 1.5f, z = corner.Z + (i / 10) * 1.5f;
            AddCrate(scene, new Vector3(x, HeightAt(x, z) + CrateSize / 2f + 0.01f, z));
        }
    }

    private static void AddCrate(Scene scene, Vector3 position)
    {
        _crateMesh ??= MeshBuilder.Box(new Vector3(CrateSize, CrateSize, CrateSize), "Crate");
        _crateWood ??= new Material("Crate wood", new Color(0.72f, 0.52f, 0.3f))
        {
            MainTexture = TextureFactory.Stripes(new Color(0.8f, 0.6f, 0.36f), new Color(0.6f, 0.42f, 0.24f), 5),
        };
        var crate = new GameObject("Crate");
        crate.Transform.Position = position;
        var r = crate.AddComponent<MeshRenderer>();
        r.Mesh = _crateMesh;
        r.Material = _crateWood;
        crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize, CrateSize, CrateSize);
        crate.AddComponent<Rigidbody>().Mass = 35f;
        scene.Add(crate);
    }
}
