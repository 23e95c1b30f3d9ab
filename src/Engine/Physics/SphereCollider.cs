/*
 * Adds one Jitter sphere to the shape list and reports property changes through MarkChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; scaled by the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;
    private Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; MarkChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkChanged(); } }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale)
    {
        // Signs are dropped and MinExtent is the floor: radius 0.5 at scale (1, -3, 2) gives 1.5,
        // radius 0 gives 0.001.
        float r = MathF.Max(MathF.Abs(_radius) * ShapeLimits.MaxAbs(scale), ShapeLimits.MinExtent);
        // The centre scales per axis, unlike the radius.
        into.Add(new ColliderShape(this, new SphereShape(r), toBody.Translation(_center * scale), toBody.Matrix));
    }
}
