using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Puts a visible wheel where its wheel collider says: suspension travel, steering and spin.</summary>
public sealed class WheelVisual : Component
{
    public WheelCollider? wheel;

    protected internal override void LateUpdate()
    {
        if (wheel == null) return;
        wheel.GetWorldPose(out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }
}
