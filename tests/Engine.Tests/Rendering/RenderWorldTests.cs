/*
 * Checks that the renderer and light registry in Engine.Rendering matches the objects that are
 * switched on, and that a renderer's world bounds track its transform. The first test applies
 * random changes and compares the registry with a freshly computed set after each step. The second
 * replaces the scene, which should clear out what was not marked to survive.
 */
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class RenderWorldTests : EngineTestBase
{
    [Fact]
    public void Registry_holds_exactly_the_renderers_that_are_on_through_enable_disable_deactivate_and_destroy()
    {
        var all = new List<MeshRenderer>();
        for (int i = 0; i < 40; i++) all.Add(Spawn<MeshRenderer>("r" + i));
        // A fixed seed repeats the same sequence, so a step number in a failure message can be
        // reached again.
        var rng = new Random(7);
        for (int step = 0; step < 400; step++)
        {
            var r = all[rng.Next(all.Count)];
            switch (rng.Next(3))
            {
                // Destroyed renderers stay in the list, so toggles also hit them and must not
                // bring them back into the registry.
                case 0: r.Enabled = !r.Enabled; break;
                case 1: r.GameObject.SetActive(!r.GameObject.ActiveSelf); break;
                default:
                    if (!r.GameObject.IsDestroyed) { Objects.Destroy(r.GameObject); Tick(); }
                    break;
            }
            var expected = all.Where(x => x.IsActiveAndEnabled).ToHashSet();
            // The count is compared as well because SetEquals ignores duplicates: a renderer
            // registered twice would pass the set test alone.
            Assert.Equal(expected.Count, Engine.Rendering.RendererCount);
            Assert.True(expected.SetEquals(Engine.Rendering.Renderers), $"registry diverged at step {step}");
        }
    }

    [Fact]
    public void Objects_of_a_replaced_scene_leave_the_registry_and_survivors_stay()
    {
        var keep = Spawn<MeshRenderer>("survivor");
        Objects.DontDestroyOnLoad(keep.GameObject);
        Spawn<MeshRenderer>("scenery");
        Spawn<Light>("sun");
        Engine.Scenes.Register("next", _ => { });
        Engine.Scenes.LoadNow("next");
        Assert.Equal(new[] { keep }, Engine.Rendering.Renderers);
        Assert.Equal(0, Engine.Rendering.LightCount);
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        var r = Spawn<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(new System.Numerics.Vector3(2, 2, 2));
        r.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // The box is 2 wide, so its half-width is 1, and scaling by 3 makes it 3.
        r.Transform.LocalScale = new System.Numerics.Vector3(3, 1, 1);
        var b = r.WorldBounds;
        Assert.Equal(10f, b.Center.X, 4);
        Assert.Equal(3f, b.Extents.X, 4);
        // A quarter turn about y swings the long side from x to z. Bounds were already read once,
        // so a stale result would show.
        r.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0);
        Assert.Equal(3f, r.WorldBounds.Extents.Z, 4);
    }
}
