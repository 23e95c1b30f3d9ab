/*
 * Checks how the main camera is chosen and how world points and screen pixels map to each other.
 * The selection tests change depth, enabled state and activity and read Camera.Main after each
 * change. The projection tests use a camera at a known pose, so the expected pixels follow from
 * simple trigonometry.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class CameraTests : EngineTestBase
{
    [Fact]
    public void Main_is_the_enabled_camera_on_an_active_object_with_the_highest_depth()
    {
        Assert.Null(Camera.Main);
        var low = Spawn<Camera>("low");
        var high = Spawn<Camera>("high");
        high.Depth = 5;
        var tied = Spawn<Camera>("tied");
        tied.Depth = 5;
        // Both cameras have depth 5, and the one spawned first wins.
        Assert.Same(high, Camera.Main);

        high.Enabled = false;
        Assert.Same(tied, Camera.Main);
        tied.GameObject.SetActive(false);
        Assert.Same(low, Camera.Main);

        Objects.Destroy(low.GameObject);
        // The destroyed camera is gone after a frame; with the other two switched off, none is
        // left.
        Tick();
        Assert.Null(Camera.Main);
        high.Enabled = true;
        Assert.Same(high, Camera.Main);
    }

    [Fact]
    public void A_camera_left_dormant_outside_a_scene_is_not_main()
    {
        var go = new GameObject("unspawned");
        go.AddComponent<Camera>();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void World_points_project_with_forward_into_the_screen_and_right_to_the_right()
    {
        var cam = Spawn<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -10);
        cam.FieldOfView = 60;
        var screen = new Vector2(1280, 720);

        var ahead = cam.WorldToScreenPoint(new Vector3(0, 2, 0), screen);
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        // Z is the distance ahead in world units, so it turns negative for a point behind the
        // camera.
        Assert.Equal(10f, ahead.Z, 3);

        // Screen Y grows downwards: a point above the centre has a Y below 360.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 3, 0), screen) is { X: > 640, Y: < 360 });
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, -20), screen).Z < 0);

        // The top edge of the view sits at half the vertical field of view.
        float top = 10f * MathF.Tan(30f * EulerAngles.Deg2Rad);
        // At 10 m the half view of 30° reaches 10 · tan 30°, about 5.77 m above the axis, which
        // maps to the top row.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, 2 + top, 0), screen).Y, 2);

        cam.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0); // facing +X; +Z is now on the left
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, -5), screen).X < 640);
    }

    [Fact]
    public void Screen_rays_pass_back_through_the_projected_point()
    {
        var cam = Spawn<Camera>();
        cam.Transform.Position = new Vector3(3, 4, -8);
        cam.Transform.LookAt(new Vector3(0, 0, 5));
        var screen = new Vector2(800, 600);
        var target = new Vector3(-2, 1, 6);
        var pixel = cam.WorldToScreenPoint(target, screen);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y), screen);
        var toTarget = Vector3.Normalize(target - origin);
        // The pixel's depth is dropped, so just the direction can be compared; this limit allows
        // about a quarter of a degree.
        Assert.True(Vector3.Dot(dir, toTarget) > 0.99999f);
    }

    [Fact]
    public void Field_of_view_is_kept_in_a_usable_range_and_a_zero_aspect_does_not_break_projection()
    {
        var cam = Spawn<Camera>();
        cam.FieldOfView = 0;
        Assert.Equal(1f, cam.FieldOfView);
        cam.FieldOfView = 500;
        Assert.Equal(179f, cam.FieldOfView);
        // M11 normally holds a scale divided by the aspect, so a zero would make it infinite.
        var p = cam.ProjectionMatrix(0f);
        Assert.False(float.IsNaN(p.M11) || float.IsInfinity(p.M11));
    }
}
