using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class ShowcaseCameraTests : EngineTestBase
{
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

        for (int i = 0; i < 4; i++) camera.Camera_view_Changer();
        Assert.Equal(OffroadCameraController.CamType.Free, camera.camType);
        camera.Camera_view_Changer();
        Assert.Equal(OffroadCameraController.CamType.Point1, camera.camType);
        Tick();
        Assert.Equal(camera.Point1!.Position, camera.Transform.Position);
    }
}
