using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

/// <summary>The first touches of a level happen in its first frames of play: they must not allocate.</summary>
public class FirstContactTests : PhysicsTestBase
{
    private void DropOnTerrain()
    {
        Terrain(20, 1f, (x, z) => 0.2f * MathF.Sin(x) * MathF.Cos(z));
        // A wide chassis-like slab lies on many triangles at once; the boxes land on the slab and each other.
        Box(new Vector3(0, 0.8f, 0), new Vector3(4f, 0.4f, 2f), mass: 1400f, name: "slab");
        for (int i = 0; i < 4; i++) Box(new Vector3(-1.5f + i, 2f + 0.6f * i, 0.3f * i), new Vector3(0.5f, 0.5f, 0.5f), name: "crate");
    }

    [Fact]
    public void Bodies_landing_on_a_terrain_and_on_each_other_allocate_nothing_in_their_first_steps()
    {
        // A first scene brings the code to its steady form; the measured one has fresh bodies.
        DropOnTerrain();
        Steps(150);
        Engine.Scenes.LoadNow("test");
        DropOnTerrain();
        Steps(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(150);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var slab = Objects.Find("slab")!.GetComponent<Rigidbody>()!;
        Assert.InRange(slab.Position.Y, 0f, 0.6f);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Bodies_falling_asleep_together_for_the_first_time_allocate_nothing()
    {
        Terrain(40, 1f);
        var first = Box(new Vector3(0, 0.6f, 0), name: "first");
        Steps(150);
        Assert.True(first.IsSleeping);
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 6; i++) crates.Add(Box(new Vector3(-15f + 6f * i, 0.6f, 5f), name: "crate"));
        Steps(1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(150);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(crates, c => Assert.True(c.IsSleeping));
        Assert.Equal(0, allocated);
    }
}
