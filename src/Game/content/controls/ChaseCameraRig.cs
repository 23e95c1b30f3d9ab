using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The gameplay camera: a <see cref="CustomCamera"/> rig, a pivot, and the camera with its view modes below.</summary>
public static class ChaseCameraRig
{
    public static CustomCamera Build(Scene scene, Vector3 position)
    {
        var rig = new GameObject("Camera Rig");
        rig.Transform.Position = position;
        var follow = rig.AddComponent<CustomCamera>();
        // Far and high enough that the road ahead and the target arrow stay in view over the jeep.
        follow.TPSDistance = 7.5f;
        follow.TPSHeight = 2.6f;
        follow.TPSPitchAngle = 9f;
        var pivot = new GameObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, worldPositionStays: false);
        follow.pivot = pivot;
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.SetParent(pivot.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 600f;
        cameraObject.AddComponent<PlayerCamera>();
        scene.Add(rig);
        return follow;
    }
}
