using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The garage's camera moves: an animator on the menu camera with a state per view, each a
/// short glide from wherever the camera is. Poses are relative to the rig's parent, which the
/// garage puts on the jeep's anchor (the turntable centre, jeep facing +Z).
/// </summary>
public static class GarageCameraRig
{
    public const float MoveSeconds = 0.8f;
    public const string RestState = "Camera_Rest";

    /// <summary>Camera pose of each state: where it stands and the point it looks at.</summary>
    private static readonly (string State, Vector3 Eye, Vector3 Look)[] Poses =
    [
        // The wheel sits in the upper half of the view, clear of the item strip.
        (Customizations_selectable.EntryState, new(-3.6f, 1.1f, 3.0f), new(-0.75f, -0.15f, 1.2f)),
        (GarageItems.TabCameraStates[0], new(-3.6f, 1.1f, 3.0f), new(-0.75f, -0.15f, 1.2f)),
        (GarageItems.TabCameraStates[1], new(-3.7f, 0.9f, -0.1f), new(-0.75f, -0.2f, -1.3f)),
        (GarageItems.TabCameraStates[2], new(-3.1f, 1.0f, 2.5f), new(-0.75f, -0.1f, 1.2f)),
        (GarageItems.TabCameraStates[3], new(-6.4f, 2.4f, 5.6f), new(0f, -0.9f, 0f)),
    ];

    /// <summary>Adds the garage states to the camera's animator; <paramref name="showroomEye"/> and <paramref name="showroomLook"/> frame the way back.</summary>
    public static Animator Build(GameObject camera, Vector3 showroomEye, Vector3 showroomLook)
    {
        var animator = camera.GetComponent<Animator>() ?? camera.AddComponent<Animator>();
        animator.Clock = AnimationClock.Unscaled;
        // The camera rests where it is until the garage asks for a move.
        if (animator.DefaultState == null) animator.State(RestState);
        foreach (var (state, eye, look) in Poses) Glide(animator, state, eye, look);
        Glide(animator, Customizations_selectable.LeaveState, showroomEye, showroomLook);
        return animator;
    }

    /// <summary>Local rotation (degrees) that looks from <paramref name="eye"/> at <paramref name="look"/>.</summary>
    public static Vector3 LookDegrees(Vector3 eye, Vector3 look)
    {
        var probe = new GameObject("probe").Transform;
        probe.Position = eye;
        probe.LookAt(look);
        return probe.EulerAngles;
    }

    private static void Glide(Animator animator, string state, Vector3 eye, Vector3 look) =>
        animator.State(state)
            .MoveTo(eye, MoveSeconds, Ease.InOutSine)
            .RotateTo(LookDegrees(eye, look), MoveSeconds, Ease.InOutSine);
}
