using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Builds the garage camera rig beside a showroom: the rig parent, the garage camera under it with
/// its move states, and the anchor on the jeep stand that the garage puts the rig on.
/// </summary>
public static class GarageCameraRig
{
    /// <summary>Each state's pose in the jeep's frame (jeep facing +Z): where the camera stands and what it looks at.</summary>
    private static readonly (string State, Vector3 Eye, Vector3 Look)[] CloseUps =
    [
        // The wheel sits in the upper half of the view, clear of the item strip.
        (Customizations_selectable.EntryState, new(-3.6f, 1.1f, 3.0f), new(-0.75f, -0.15f, 1.2f)),
        (GarageItems.TabCameraStates[0], new(-3.6f, 1.1f, 3.0f), new(-0.75f, -0.15f, 1.2f)),
        (GarageItems.TabCameraStates[1], new(-3.7f, 0.9f, -0.1f), new(-0.75f, -0.2f, -1.3f)),
        (GarageItems.TabCameraStates[2], new(-3.1f, 1.0f, 2.5f), new(-0.75f, -0.1f, 1.2f)),
        (GarageItems.TabCameraStates[3], new(-7.2f, 2.6f, 6.4f), new(0f, -0.7f, 0f)),
    ];

    /// <param name="jeepStand">Where the shown jeep stands (the anchor goes under it, so it turns with the jeep).</param>
    /// <param name="showroomCamera">The showroom's camera, handed over to and back.</param>
    public static void Wire(Scene scene, Customizations_selectable garage, Transform jeepStand, Transform showroomCamera, params Component[] heldStill)
    {
        var anchor = new GameObject("Garage Anchor");
        anchor.Transform.SetParent(jeepStand, worldPositionStays: false);
        var rig = new GameObject("Garage Camera Rig");
        var cameraObject = new GameObject("Garage Camera");
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClipPlane = 120f;
        camera.Depth = GarageCamera.Depth;
        var move = cameraObject.AddComponent<GarageCamera>();
        move.Showroom = showroomCamera;
        move.HeldStill.AddRange(heldStill);
        garage.Camera_Animations = move.BuildStates(CloseUps);
        garage.MainCamera_Parent_Transform = rig;
        garage.given_Parent_Transform = anchor;
        garage.GarageCamera = move;
        cameraObject.SetActive(false);
        scene.Add(rig);
    }
}
