/*
 * Checks how OffroadCameraController picks, trails and circles a display jeep outside a level. The
 * tests put the camera in a bare engine scene, spawn jeeps built by JeepBuilder.BuildDisplay and
 * advance frames with Tick, since the camera finds its subject and moves only as frames run.
 * ShowJeep sets up the shared starting view for the rotating and free view tests, and Yaw turns
 * camera offsets into headings that ShortTurn can compare.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class ShowcaseCameraTests : EngineTestBase
{
    /// <summary>
    /// Plain subtraction would give -340 for 350 to 10; crossing zero gives +20 instead. The exact
    /// half turn, 0 to 180, has no shorter side and must come out positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    public void The_camera_turns_the_short_way(float current, float wanted, float turn) =>
        Assert.Equal(turn, OffroadCameraController.ShortTurn(current, wanted), 3);

    [Fact]
    public void Without_a_marker_it_waits_then_follows_each_new_jeep_and_cycles_its_views()
    {
        var camera = Spawn<OffroadCameraController>("Showcase");
        camera.distance = 6f;
        camera.height = 2f;
        camera.Transform.Position = new Vector3(0, 1.5f, 0);
        Tick(10);
        Assert.Null(camera.FollowedSubject);

        // The camera stands at the origin with heading 0 and distance 6, so a jeep at x = 5 puts
        // it at x = 5, z = 0 - 6. Its y stays 1.5 although height is 2.
        var first = Objects.Instantiate(new Template("a", () => JeepBuilder.BuildDisplay(JeepCatalog.Designs[0])), new Vector3(5, 0, 0), Quaternion.Identity);
        Tick();
        Assert.Same(first.Transform, camera.FollowedSubject);
        // No damping: it keeps its height and heading and only trails the jeep at its distance.
        Assert.Equal(new Vector3(5, 1.5f, -6), camera.Transform.Position);

        // The showroom swaps the jeep: the marker is looked up again.
        first.SetActive(false);
        var second = Objects.Instantiate(new Template("b", () => JeepBuilder.BuildDisplay(JeepCatalog.Designs[1])), new Vector3(-3, 0, 0), Quaternion.Identity);
        Tick();
        Assert.Same(second.Transform, camera.FollowedSubject);

        // Four steps end on Free and the fifth wraps round to Point1, so adding or removing a view
        // changes this count.
        for (int i = 0; i < 4; i++) camera.Camera_view_Changer();
        Assert.Equal(OffroadCameraController.CamType.Free, camera.camType);
        camera.Camera_view_Changer();
        Assert.Equal(OffroadCameraController.CamType.Point1, camera.camType);
        Tick();
        Assert.Equal(camera.Point1!.Position, camera.Transform.Position);
    }

    /// <summary>
    /// Starts the camera at z = -10 and y = 2.5, matching its distance and height around a jeep at
    /// the origin. Target is read only after the ticks, because the camera has none until it has
    /// found the jeep.
    /// </summary>
    private (OffroadCameraController Camera, Transform Look) ShowJeep()
    {
        var camera = Spawn<OffroadCameraController>("Showcase");
        camera.distance = 10f;
        camera.height = 2.5f;
        camera.MinDistance = 6f;
        camera.MaxDistance = 12f;
        camera.Transform.Position = new Vector3(0, 2.5f, -10f);
        Objects.Instantiate(new Template("jeep", () => JeepBuilder.BuildDisplay(JeepCatalog.Designs[0])), Vector3.Zero, Quaternion.Identity);
        Tick(10);
        return (camera, camera.Target!);
    }

    /// <summary>
    /// Heading of a horizontal offset in degrees: 0 along +Z, 90 along +X. Height does not affect
    /// it.
    /// </summary>
    private static float Yaw(Vector3 offset) => MathF.Atan2(offset.X, offset.Z) * EulerAngles.Rad2Deg;

    [Fact]
    public void The_rotating_view_circles_the_jeep_at_its_distance_above_it()
    {
        var (camera, look) = ShowJeep();
        camera.SetRotatingCamera();
        // Two seconds let the easing settle before the first heading is taken. The next 180 frames
        // are three seconds, so about 30 degrees are expected.
        Tick(120);
        var offset = camera.Transform.Position - look.Position;
        float yawBefore = Yaw(offset);
        Tick(180);
        offset = camera.Transform.Position - look.Position;
        Assert.InRange(offset.Length(), 6f - 0.01f, 12f + 0.01f);
        Assert.True(offset.Y > 0f, "camera below the jeep");
        // Ten degrees a second, after the easing has caught up.
        Assert.InRange(OffroadCameraController.ShortTurn(yawBefore, Yaw(offset)), 27f, 33f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(-offset)) > 0.99f, "not looking at the jeep");
    }

    [Fact]
    public void The_free_view_stays_put_until_a_right_drag_or_scroll_and_choosing_it_again_brings_back_the_trailing_view()
    {
        var (camera, look) = ShowJeep();
        var trailing = camera.Transform.Position;
        // Pointer movement with no button held must not turn the view.
        Engine.Input.MousePosition = new Vector2(600, 300);
        Tick(30);
        Assert.Equal(trailing, camera.Transform.Position);

        // A left drag is the turntable's, not the camera's.
        Engine.Input.SetMouseButton(MouseButton.Left, true);
        for (int i = 0; i < 10; i++) { Engine.Input.MousePosition += new Vector2(20, 0); Tick(); }
        Engine.Input.SetMouseButton(MouseButton.Left, false);
        Assert.Equal(trailing, camera.Transform.Position);

        Engine.Input.SetMouseButton(MouseButton.Right, true);
        for (int i = 0; i < 10; i++) { Engine.Input.MousePosition += new Vector2(20, 0); Tick(); }
        Engine.Input.SetMouseButton(MouseButton.Right, false);
        // The view eases towards the dragged heading, so it is measured two seconds after release.
        // 200 × 0.1 × 4 gives 80 degrees, and the sign is ignored.
        Tick(120);
        float turned = OffroadCameraController.ShortTurn(Yaw(trailing - look.Position), Yaw(camera.Transform.Position - look.Position));
        // 200 px of pointer at 0.1 a pixel and 4 degrees a unit.
        Assert.InRange(MathF.Abs(turned), 75f, 85f);
        Assert.InRange((camera.Transform.Position - look.Position).Length(), 6f - 0.01f, 12f + 0.01f);

        camera.SetFreeCamera();
        Tick();
        Assert.True(Vector3.Distance(trailing, camera.Transform.Position) < 0.01f);
    }
}
