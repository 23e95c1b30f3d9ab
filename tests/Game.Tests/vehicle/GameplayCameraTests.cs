using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The gameplay camera as authored for the levels: aimed ahead of the jeep, and a hood view the target arrow never fills.</summary>
public class GameplayCameraTests : GameplayTestBase
{
    private void StartLevel()
    {
        SetMode(StoredKeys.ModeOffRoad, 2);
        LoadLevel();
        Click("Notify_Start");
        TickSeconds(1.5f);
    }

    private static Camera MainCamera => Objects.FindObjectOfType<PlayerCamera>()!.GetComponent<Camera>()!;

    [Fact]
    public void The_chase_view_looks_past_the_jeep_down_the_road()
    {
        StartLevel();
        var jeep = Spwan_objects.Instance!.spawnedVehicle!.Transform;
        var view = MainCamera.Transform;
        var toJeep = Vector3.Normalize(jeep.Position - view.Position);
        // The jeep sits below the middle of the picture, with the road ahead above it.
        Assert.True(Vector3.Dot(view.Forward, Vector3.UnitY) > Vector3.Dot(toJeep, Vector3.UnitY) + 0.05f);
        Assert.True(Vector3.Distance(view.Position, jeep.Position) > 7f);
    }

    [Fact]
    public void In_the_hood_view_the_arrow_floats_well_ahead_inside_the_picture()
    {
        StartLevel();
        Click("Camera_Mode");
        Click("Camera_Mode");
        TickSeconds(0.5f);
        Assert.Equal(PlayerCameraMode.Hood, PlayerCamera.Active!.Mode);
        var camera = MainCamera;
        var arrow = Objects.FindObjectOfType<LookAtTarget>()!.Transform;
        var local = camera.Transform.InverseTransformPoint(arrow.Position);
        Assert.True(local.Z > 5f, $"arrow {local.Z:F1} m ahead of the eyes");
        float halfFov = camera.FieldOfView * 0.5f * MathF.PI / 180f;
        Assert.True(MathF.Abs(local.Y) < local.Z * MathF.Tan(halfFov), "arrow above or below the picture");
        Assert.True(arrow.LocalScale.X < 1f);

        Click("Camera_Mode");
        TickSeconds(0.2f);
        Assert.Equal(Vector3.One, arrow.LocalScale);
    }
}
