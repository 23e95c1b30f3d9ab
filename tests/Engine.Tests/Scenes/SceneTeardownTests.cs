using System.Numerics;
using System.Runtime.CompilerServices;
using Ridgeback.Engine.Tests.Simulation;
using Xunit;

namespace Ridgeback.Engine.Tests.Scenes;

public class SceneTeardownTests : PhysicsTestBase
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference Terrain, WeakReference Car) DriveOnALevel()
    {
        var terrain = Terrain(40, 1f);
        var car = TestCar.Build(new Vector3(0, 0.8f, 0));
        car.Throttle = 1f;
        Steps(60);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        return (new WeakReference(terrain.GameObject), new WeakReference(car.GameObject));
    }

    private static void CollectAll()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Fact]
    public void A_level_left_for_another_scene_can_be_collected()
    {
        Engine.Scenes.Register("next", _ => Box(new Vector3(0, 5, 0)));
        var (terrain, car) = DriveOnALevel();

        // A countdown can hold the next scene's first step back; the old ground must not wait for it.
        Engine.Scenes.LoadNow("next");
        CollectAll();
        Assert.False(terrain.IsAlive, "the old terrain is still referenced");

        // Jitter2 forgets a moving body once the next scene's bodies move.
        Steps(2);
        CollectAll();
        Assert.False(car.IsAlive, "the old car is still referenced");
    }
}
