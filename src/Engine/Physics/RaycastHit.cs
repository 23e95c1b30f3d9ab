using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>What a cast hit: where, the surface normal there, how far along the cast, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
}
