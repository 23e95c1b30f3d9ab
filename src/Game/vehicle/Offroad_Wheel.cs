using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>One wheel of the off-road controller: its physics wheel, whether it steers, and the brake read back.</summary>
public sealed class Offroad_Wheel
{
    public WheelCollider? wheelCollider;
    public bool Steering;
    public float brakeTorq;
}
