using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>A convex collider shape posed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, in translation, in rotation) => Owner = owner;

    public Collider Owner { get; }
}
