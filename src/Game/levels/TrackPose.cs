using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A point on a track facing along it.</summary>
public readonly record struct TrackPose(Vector3 Position, float YawDegrees, float Along)
{
    public Quaternion Rotation => EulerAngles.ToQuaternion(0f, YawDegrees, 0f);

    /// <summary>Yaw that turns +Z towards a ground direction (x, z).</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * EulerAngles.Rad2Deg;
}
