/*
 * Plays the same scripted crash twice, each time in its own engine, and requires exactly equal
 * results. Run disposes its engine on return, so the second pass starts afresh.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

public class DeterminismTests
{
    /// <summary>A car driving into a pile of crates on bumpy terrain, run in a fresh engine.</summary>
    private static List<Vector3> Run()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("test", _ => { });
        engine.Scenes.LoadNow("test");
        var field = new HeightField(61, 61, 1f);
        for (int z = 0; z < 61; z++)
            for (int x = 0; x < 61; x++)
                field[x, z] = 0.2f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f);
        var ground = new GameObject("terrain");
        ground.Transform.Position = new Vector3(-30, 0, -30);
        ground.AddComponent<TerrainCollider>().Data = field;
        Objects.Spawn(ground);
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("crate");
            // Integer division stacks the crates in four rows of three: i = 7 gives x = 0 and y =
            // 1 + 2 × 1.1 = 3.2.
            go.Transform.Position = new Vector3((i % 3) - 1f, 1f + (i / 3) * 1.1f, 8f);
            go.AddComponent<BoxCollider>();
            crates.Add(go.AddComponent<Rigidbody>());
            Objects.Spawn(go);
        }
        var car = TestCar.Build(new Vector3(0.2f, 1.2f, -5f));
        car.Throttle = 1f;
        car.Steer = 0.1f;
        // Four seconds of play at 60 frames per second.
        engine.Tick(240, 1f / 60f);
        var poses = new List<Vector3> { car.Transform.Position, car.Transform.Forward };
        foreach (var c in crates) poses.Add(c.Transform.Position);
        return poses;
    }

    [Fact]
    public void The_same_script_twice_gives_bit_identical_poses()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var first = Run();
        var second = Run();
        // Compares element by element with no tolerance, so the order of the list matters: car
        // position, car forward, then the crates as built.
        Assert.Equal(first, second);
        // The car starts at z = -5, so this rules out two runs that match only because nothing
        // moved.
        Assert.True(first[0].Z > 0f, "the car drove into the crates");
    }
}
