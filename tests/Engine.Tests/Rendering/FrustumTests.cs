using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Rendering;

public class FrustumTests : EngineTestBase
{
    private Frustum ViewFrom(Vector3 position, Vector3 target, float fov = 60f, float far = 100f)
    {
        var cam = Spawn<Camera>();
        cam.FieldOfView = fov;
        cam.FarClipPlane = far;
        cam.Transform.Position = position;
        cam.Transform.LookAt(target);
        return Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix(16f / 9f));
    }

    [Theory]
    [InlineData(0, 0, 20, 0.5f, true)]     // straight ahead
    [InlineData(0, 0, -20, 0.5f, false)]   // behind
    [InlineData(60, 0, 20, 0.5f, false)]   // far off to the side
    [InlineData(13, 0, 20, 0.5f, true)]    // inside the wide horizontal view (16:9)
    [InlineData(0, 13, 20, 0.5f, false)]   // same offset is outside the narrower vertical view
    [InlineData(0, 0, 150, 10f, false)]    // beyond the far plane
    [InlineData(0, 0, -1, 2f, true)]       // big object reaching past the camera
    [InlineData(0, 0, 0.1f, 0.05f, false)] // closer than the near plane
    public void Spheres_are_kept_only_when_some_part_can_be_seen(float x, float y, float z, float radius, bool visible)
    {
        var f = ViewFrom(Vector3.Zero, new Vector3(0, 0, 1));
        Assert.Equal(visible, f.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Culling_follows_the_camera_turning_right()
    {
        var f = ViewFrom(Vector3.Zero, new Vector3(1, 0, 0));
        Assert.True(f.Intersects(new Vector3(20, 0, 0), 0.5f));
        Assert.False(f.Intersects(new Vector3(0, 0, 20), 0.5f));
    }
}
