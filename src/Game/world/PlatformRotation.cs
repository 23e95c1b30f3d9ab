using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Turns its object slowly about its own vertical axis (a showroom turntable); its yaw decreases.</summary>
public sealed class PlatformRotation : Component
{
    /// <summary>Degrees per second of game time.</summary>
    public float speed = 5f;

    protected internal override void Update()
    {
        float radians = -speed * Time.DeltaTime * MathF.PI / 180f;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians));
    }
}
