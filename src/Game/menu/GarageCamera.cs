using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The garage's own camera. On entry it takes over from the showroom camera where that one stands,
/// then glides between the close-ups of the animator's states (poses relative to the garage anchor,
/// which the garage puts the rig on: the jeep's own frame). Leaving glides back to the showroom
/// view and hands over to the showroom camera again. The turntable holds still meanwhile.
/// </summary>
public sealed class GarageCamera : Component
{
    public const float GlideSeconds = 0.8f;
    public const float Depth = 10f;

    /// <summary>The showroom's camera, whose view the garage starts from and returns to.</summary>
    public Transform? Showroom;
    /// <summary>Components that turn the jeep (turntable spin, drag) held still while in the garage.</summary>
    public List<Component> HeldStill = new();

    private Vector3 _fromPosition;
    private Quaternion _fromRotation;
    private Vector3 _returnPosition;
    private Quaternion _returnRotation;

    /// <summary>Takes the showroom camera's place; call before the garage's entry.</summary>
    public void Begin()
    {
        if (Showroom != null)
        {
            _returnPosition = Showroom.Position;
            _returnRotation = Showroom.Rotation;
            Transform.SetPositionAndRotation(_returnPosition, _returnRotation);
        }
        foreach (var c in HeldStill) c.Enabled = false;
        GameObject.SetActive(true);
    }

    /// <summary>Adds the garage's camera states: a glide to each close-up and the way back.</summary>
    public Animator BuildStates(IReadOnlyList<(string State, Vector3 Eye, Vector3 Look)> closeUps)
    {
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        animator.Clock = AnimationClock.Unscaled;
        // Rests where it is until the garage asks for a move.
        if (animator.DefaultState == null) animator.State("Camera_Rest");
        foreach (var (state, eye, look) in closeUps)
        {
            var target = LookPose(eye, look);
            animator.State(state).Float(t => GlideLocal(target.Position, target.Rotation, t), 0f, 1f, GlideSeconds, Ease.InOutSine);
        }
        animator.State(Customizations_selectable.LeaveState)
            .Float(GlideBack, 0f, 1f, GlideSeconds, Ease.InOutSine)
            .OnEnd(End);
        return animator;
    }

    // A state's first pose (t = 0, applied as it is entered) records where the glide starts.
    private void GlideLocal(Vector3 position, Quaternion rotation, float t)
    {
        if (t == 0f)
        {
            _fromPosition = Transform.LocalPosition;
            _fromRotation = Transform.LocalRotation;
        }
        Transform.LocalPosition = Vector3.Lerp(_fromPosition, position, t);
        Transform.LocalRotation = Quaternion.Slerp(_fromRotation, rotation, t);
    }

    private void GlideBack(float t)
    {
        if (t == 0f)
        {
            _fromPosition = Transform.Position;
            _fromRotation = Transform.Rotation;
        }
        Transform.SetPositionAndRotation(Vector3.Lerp(_fromPosition, _returnPosition, t), Quaternion.Slerp(_fromRotation, _returnRotation, t));
    }

    private void End()
    {
        foreach (var c in HeldStill) c.Enabled = true;
        GameObject.SetActive(false);
    }

    private static (Vector3 Position, Quaternion Rotation) LookPose(Vector3 eye, Vector3 look)
    {
        var probe = new GameObject("probe").Transform;
        probe.Position = eye;
        probe.LookAt(look);
        return (eye, probe.Rotation);
    }
}
