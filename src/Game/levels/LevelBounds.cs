using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The edge of the played ground as a fail volume: a jeep that leaves the ground's extent, or gets
/// below its lowest point, fails the level at once instead of falling until the clock runs out. The
/// extent is read from the scene's static ground (terrain and mesh colliders) on the first frame,
/// so it fits whatever level was built.
/// </summary>
public sealed class LevelBounds : Component
{
    /// <summary>How far inside the ground's edge the jeep's centre may go: past it, the wheels are off.</summary>
    public const float EdgeMargin = 1f;
    /// <summary>How far below the lowest ground the jeep's centre may sink before it counts as fallen through.</summary>
    public const float DepthMargin = 3f;

    private bool _hasGround;
    private bool _failed;

    /// <summary>The ground's extent seen from above (X and Z), and its lowest height.</summary>
    public Vector2 Min { get; private set; }
    public Vector2 Max { get; private set; }
    public float Lowest { get; private set; }

    protected internal override void Start()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var terrains = new List<TerrainCollider>();
        Objects.FindObjectsOfType(terrains);
        foreach (var terrain in terrains)
        {
            if (terrain.Data is not { } field) continue;
            var toWorld = terrain.Transform.LocalToWorldMatrix;
            float low = float.MaxValue, high = float.MinValue;
            foreach (float h in field.Heights) { low = MathF.Min(low, h); high = MathF.Max(high, h); }
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) != 0 ? field.SizeX : 0f, (corner & 2) != 0 ? high : low, (corner & 4) != 0 ? field.SizeZ : 0f);
                Grow(ref min, ref max, Vector3.Transform(local, toWorld));
            }
        }
        var meshes = new List<MeshCollider>();
        Objects.FindObjectsOfType(meshes);
        foreach (var mesh in meshes)
        {
            if (mesh.AttachedRigidbody != null) continue;
            var toWorld = mesh.Transform.LocalToWorldMatrix;
            foreach (var v in mesh.Vertices) Grow(ref min, ref max, Vector3.Transform(v, toWorld));
        }
        _hasGround = min.X <= max.X;
        if (!_hasGround)
        {
            Log.Warning("LevelBounds: the scene has no ground; the jeep is not kept inside the level.");
            return;
        }
        Min = new Vector2(min.X, min.Z);
        Max = new Vector2(max.X, max.Z);
        Lowest = min.Y;
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Vector3 p)
    {
        min = Vector3.Min(min, p);
        max = Vector3.Max(max, p);
    }

    /// <summary>The jeep's centre at <paramref name="p"/> is off the ground or under it.</summary>
    public bool IsOutside(Vector3 p) =>
        _hasGround && (p.X < Min.X + EdgeMargin || p.X > Max.X - EdgeMargin || p.Z < Min.Y + EdgeMargin || p.Z > Max.Y - EdgeMargin
            || p.Y < Lowest - DepthMargin);

    // Every physics step: at speed a jeep crosses the margin within a frame or two.
    protected internal override void FixedUpdate()
    {
        if (_failed || !_hasGround) return;
        var level = GamePlay_Handler.instance;
        if (level == null || level.success) return;
        var jeep = Spwan_objects.Instance?.spawnedVehicle;
        if (jeep == null || !jeep.ActiveInHierarchy) return;
        var body = jeep.GetComponent<Rigidbody>();
        var p = body != null ? body.Position : jeep.Transform.Position;
        if (!IsOutside(p)) return;
        _failed = true;
        Log.Info($"The jeep left the level at {p.X:0.0}, {p.Y:0.0}, {p.Z:0.0} (ground {Min.X:0}..{Max.X:0} × {Min.Y:0}..{Max.Y:0}, lowest {Lowest:0.0}); the level is failed.");
        level.OnFail();
    }
}
