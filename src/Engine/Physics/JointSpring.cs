namespace Ridgeback.Engine;

/// <summary>
/// A wheel's suspension spring: <see cref="Spring"/> in newtons per metre of compression,
/// <see cref="Damper"/> in newtons per metre per second, and <see cref="TargetPosition"/> the
/// rest point along the travel (0 fully extended, 1 fully compressed) where the car settles.
/// </summary>
public struct JointSpring
{
    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }

    public float Spring { get; set; }
    public float Damper { get; set; }
    public float TargetPosition { get; set; }
}
