using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Spins its object about the vertical at 100 degrees per second of game time, keeping the tilt it started with.</summary>
public sealed class Rotate : Component
{
    public const float DegreesPerSecond = 100f;

    public Vector3 angle;

    protected internal override void Start() => angle = Transform.EulerAngles;

    protected internal override void Update()
    {
        // Wrapped at 360 so a long run keeps the angle exact.
        angle.Y = (angle.Y + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.EulerAngles = angle;
    }
}
