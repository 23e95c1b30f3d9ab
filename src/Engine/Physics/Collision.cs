using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>What a collision report carries: the other collider, the contact normal and the relative velocity.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Vector3 Normal { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
}
