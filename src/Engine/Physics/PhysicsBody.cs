using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ridgeback.Engine;

/// <summary>
/// One body of the physics world: a rigid body with the colliders of its object and children,
/// or one static collider. The body's origin is the centre of mass; the object sits at
/// <c>Position - Rotation × Com</c>.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Body = body;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        Body.Tag = this;
    }

    public RigidBody Body { get; }
    public Rigidbody? Rigidbody { get; }
    public Collider? StaticCollider { get; }
    public List<Collider> Colliders { get; } = new();
    public List<RigidBodyShape> Shapes { get; } = new();
    public List<WheelCollider> Wheels { get; } = new();
    public Vector3 Com { get; set; }
    public bool ShapesDirty { get; set; }
    public bool Removed { get; set; }
    /// <summary>Steps a car has stood still, to send it to sleep.</summary>
    public int RestSteps { get; set; }
    public int SleepPending { get; set; }
    public Action<Arbiter>? BeginHandler { get; set; }
    public Action<Arbiter>? EndHandler { get; set; }

    /// <summary>The pose of the driving transform as last written or read, to notice moves made from outside.</summary>
    public Vector3 SyncedPosition { get; set; }
    public Quaternion SyncedRotation { get; set; }
    /// <summary>Change stamp of the driving transform's hierarchy when last synced (static bodies).</summary>
    public long SyncedVersion { get; set; } = -1;

    /// <summary>True object poses before and after the last step, for drawing in between.</summary>
    public Vector3 PreviousPosition { get; set; }
    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;
    public Vector3 CurrentPosition { get; set; }
    public Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    public void ResetInterpolation(Vector3 position, Quaternion rotation)
    {
        PreviousPosition = CurrentPosition = position;
        PreviousRotation = CurrentRotation = rotation;
    }

    public Transform Root => Rigidbody != null ? Rigidbody.Transform : StaticCollider!.Transform;

    public Vector3 ObjectPosition
    {
        get
        {
            Quaternion q = Body.Orientation;
            Vector3 p = Body.Position;
            return p - Vector3.Transform(Com, q);
        }
    }

    public Quaternion ObjectRotation => Body.Orientation;

    public void SetObjectPose(Vector3 position, Quaternion rotation)
    {
        Body.Position = position + Vector3.Transform(Com, rotation);
        Body.Orientation = rotation;
    }

    public Collider? FindCollider(ulong shapeId)
    {
        if (StaticCollider != null) return StaticCollider;
        var shapes = Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId && shapes[i] is IColliderShape cs) return cs.Owner;
        return null;
    }

    public override string ToString() => Rigidbody?.ToString() ?? StaticCollider?.ToString() ?? "body";
}
