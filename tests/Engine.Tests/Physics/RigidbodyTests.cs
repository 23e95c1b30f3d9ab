using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Physics;

public class RigidbodyTests : PhysicsTestBase
{
    [Fact]
    public void Box_falls_and_rests_on_static_ground()
    {
        Ground();
        var rb = Box(new Vector3(0, 3, 0));
        Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.47f, 0.51f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.InRange(MathF.Abs(rb.Transform.Position.X), 0f, 0.01f);
    }
}
