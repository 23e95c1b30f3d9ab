using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A collision report as the receiving object sees it. The engine reuses these objects:
/// copy what you need inside the callback.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Unit contact normal pointing toward the receiving body (the way the contact pushes it).</summary>
    public Vector3 Normal { get; internal set; }
    public Vector3 Point { get; internal set; }
    /// <summary>Velocity of the other body relative to the receiving one at the contact, just before it was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    internal PhysicsBody? Receiver { get; set; }
}
