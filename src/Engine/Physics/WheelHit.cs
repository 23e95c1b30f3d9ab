using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Where a grounded wheel touches the ground and how its tyre is working.</summary>
public struct WheelHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    /// <summary>The rolling direction on the ground (steer included).</summary>
    public Vector3 ForwardDir { get; internal set; }
    public Vector3 SidewaysDir { get; internal set; }
    /// <summary>Suspension force in newtons.</summary>
    public float Force { get; internal set; }
    public float ForwardSlip { get; internal set; }
    public float SidewaysSlip { get; internal set; }
    public Collider Collider { get; internal set; }
}
