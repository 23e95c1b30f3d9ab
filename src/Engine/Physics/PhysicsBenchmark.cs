/*
 * Times physics steps in a throwaway engine and returns one Result per phase. Run builds the
 * scene, sets the car driving, then calls Measure for the first step, for the falling crates and,
 * after an untimed stretch, for the settled ones. The phases share one world and must run in this
 * order, because each starts from the state the one before it left.
 */
using System.Diagnostics;
using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Step cost of a typical level, in a fresh headless engine: one car on four wheels driving
/// in a circle through a water volume, 50 loose crates, two more trigger volumes and a rolling
/// 128 × 128-cell terrain (32,768 triangles), stepped on one thread.
/// </summary>
public static class PhysicsBenchmark
{
    public readonly record struct Result(
        string Phase, int Steps, double MedianMilliseconds, double P95Milliseconds, double WorstMilliseconds,
        int Gen0Collections, long AllocatedBytes);

    /// <summary>The first step (which builds the world), then two phases: right after the crates drop (all awake, colliding) and once they have settled.</summary>
    public static List<Result> Run(int stepsPerPhase = 500)
    {
        // Put back in the finally block, which runs before the using declaration disposes the
        // benchmark engine, so the caller has its own engine again even when a phase throws.
        var previous = GameEngine.Current;
        using var engine = new GameEngine();
        try
        {
            engine.Scenes.Register("physics-benchmark", _ => { });
            engine.Scenes.LoadNow("physics-benchmark");
            BuildScene(out var wheels);
            foreach (var w in wheels) { w.MotorTorque = 400f; }
            wheels[0].SteerAngle = wheels[1].SteerAngle = 15f;
            float dt = engine.Time.FixedDeltaTime;
            var results = new List<Result>
            {
                // The first step builds the bodies and the terrain's 32k triangle shapes.
                Measure(engine, "first step (world build)", 1, dt),
                Measure(engine, "crates falling, all awake", stepsPerPhase, dt),
            };
            // These 300 steps are not timed; they give the crates time to come to rest so that
            // their settling does not blur the last phase.
            for (int i = 0; i < 300; i++) engine.Physics.Step(dt);
            results.Add(Measure(engine, "crates settled", stepsPerPhase, dt));
            return results;
        }
        finally
        {
            GameEngine.Current = previous;
        }
    }

    /// <summary>
    /// Sorts the step times and reads the percentiles by index, so steps must be at least 1. With
    /// 500 steps the median is entry 250, P95 is entry 475 and the worst is entry 499; with 1 step
    /// all three are entry 0.
    /// </summary>
    private static Result Measure(GameEngine engine, string phase, int steps, float dt)
    {
        var times = new double[steps];
        int gen0 = GC.CollectionCount(0);
        // Read after the times array exists, so that array is not counted; the figure covers this
        // thread only.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Physics.Step(dt);
            engine.Physics.DeliverReports();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        gen0 = GC.CollectionCount(0) - gen0;
        Array.Sort(times);
        return new Result(phase, steps, times[steps / 2], times[(int)(steps * 0.95)], times[^1], gen0, bytes);
    }

    private static void BuildScene(out WheelCollider[] wheels)
    {
        const int cells = 128;
        var field = new HeightField(cells + 1, cells + 1, 1.5f);
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                field[x, z] = 1.5f * MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.07f);
        var ground = new GameObject("terrain");
        ground.Transform.Position = new Vector3(-cells * 0.75f, 0, -cells * 0.75f);
        ground.AddComponent<TerrainCollider>().Data = field;
        Objects.Spawn(ground);

        for (int i = 0; i < 50; i++)
        {
            var crate = new GameObject("crate");
            // Two layers of 5 × 5: crate 37 gets column 2, row 2 and layer 1, so it starts at (23,
            // 5.5, -7).
            crate.Transform.Position = new Vector3(20f + (i % 5) * 1.5f, 4f + (i / 25) * 1.5f, -10f + (i / 5 % 5) * 1.5f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 20f;
            Objects.Spawn(crate);
        }

        for (int i = 0; i < 3; i++)
        {
            var volume = new GameObject("volume");
            volume.Transform.Position = new Vector3(i * 40f, 1f, 0);
            var box = volume.AddComponent<BoxCollider>();
            box.Size = i == 0 ? new Vector3(30f, 6f, 30f) : new Vector3(8f, 4f, 2f);
            box.IsTrigger = true;
            Objects.Spawn(volume);
        }

        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0, 3f, 0);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        body.CenterOfMass = new Vector3(0, 0.1f, 0);
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(1.8f, 0.7f, 4.2f);
        chassis.Center = new Vector3(0, 0.35f, 0);
        wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject("wheel");
            // Wheels 0 and 1 sit at positive z and 2 and 3 at negative z, with the even ones at
            // negative x; Run relies on this order when it steers wheels 0 and 1.
            w.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.1f, i < 2 ? 1.35f : -1.35f);
            w.Transform.SetParent(car.Transform, false);
            wheels[i] = w.AddComponent<WheelCollider>();
        }
        Objects.Spawn(car);
    }
}
