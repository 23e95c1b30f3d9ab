/*
 * Builds one box shape for the physics from a size and centre; setting either marks the collider
 * changed, so the box is built again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine;

/// <summary>A box of <see cref="Size"/> centred on <see cref="Center"/> in the object's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;
    private Vector3 _center;

    public Vector3 Size { get => _size; set { _size = value; MarkChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale)
    {
        // Abs undoes a mirrored scale, and Max works per axis, so a size of (2, 0, 1) still gets
        // MinExtent of thickness along Y.
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(ShapeLimits.MinExtent));
        into.Add(new ColliderShape(this, new BoxShape(size), toBody.Translation(_center * scale), toBody.Matrix));
    }
}
