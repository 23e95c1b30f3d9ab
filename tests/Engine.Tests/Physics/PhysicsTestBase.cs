using System.Numerics;

// Not "...Tests.Physics": a namespace of that name would hide the Physics facade in these tests.
namespace Ridgeback.Engine.Tests.Simulation;

/// <summary>A headless engine with helpers to build bodies, ground and terrain.</summary>
public abstract class PhysicsTestBase : EngineTestBase
{
    /// <summary>Runs whole physics steps (50 Hz) through the engine's frame loop.</summary>
    protected void Steps(int count) => Engine.Tick(count, Engine.Time.FixedDeltaTime);

    protected GameObject Ground(float size = 200f, Vector3? position = null)
    {
        var go = new GameObject("ground");
        go.Transform.Position = position ?? new Vector3(0, -0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        Objects.Spawn(go);
        return go;
    }

    protected Rigidbody Box(Vector3 position, Vector3? size = null, float mass = 1f, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        Objects.Spawn(go);
        return rb;
    }

    protected BoxCollider Trigger(Vector3 position, Vector3 size, string name = "trigger")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        Objects.Spawn(go);
        return box;
    }

    /// <summary>A terrain of <paramref name="cells"/>² cells centred on the origin; heights from the function of (x, z).</summary>
    protected TerrainCollider Terrain(int cells, float cellSize, Func<float, float, float>? height = null)
    {
        var field = new HeightField(cells + 1, cells + 1, cellSize);
        float half = cells * cellSize * 0.5f;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                field[x, z] = height?.Invoke(x * cellSize - half, z * cellSize - half) ?? 0f;
        var go = new GameObject("terrain");
        go.Transform.Position = new Vector3(-half, 0, -half);
        var t = go.AddComponent<TerrainCollider>();
        t.Data = field;
        Objects.Spawn(go);
        return t;
    }
}
