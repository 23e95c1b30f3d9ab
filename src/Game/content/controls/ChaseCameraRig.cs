using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The gameplay camera: a <see cref="CustomCamera"/> rig, a pivot, and the camera with its view modes below.</summary>
public static class ChaseCameraRig
{
    public const float Distance = 8f;
    public const float Height = 3.3f;
    public const float Pitch = 2f;
    public const float LookAhead = 7f;
    public const float LookAheadHeight = 1f;
    public const float RotationDamping = 6f;
    public const float FieldOfView = 62f;

    public static CustomCamera Build(Scene scene, Vector3 position)
    {
        var rig = new GameObject("Camera Rig");
        rig.Transform.Position = position;
        var follow = rig.AddComponent<CustomCamera>();
        // High and far enough to see over the jeep, aimed ahead of it so a bend shows before the
        // jeep turns into it; little extra pitch, so the road stays in view up to the horizon.
        follow.TPSDistance = Distance;
        follow.TPSHeight = Height;
        follow.TPSPitchAngle = Pitch;
        follow.TPSLookAhead = LookAhead;
        follow.TPSLookAheadHeight = LookAheadHeight;
        follow.TPSRotationDamping = RotationDamping;
        follow.normalFOV = FieldOfView;
        follow.targetFieldOfView = FieldOfView;
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, worldPositionStays: false);
        follow.pivot = pivot;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = 600f;
        cameraObject.AddComponent<PlayerCamera>();
        scene.Add(rig);
        return follow;
    }
}
