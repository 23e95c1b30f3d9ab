/*
 * Turns a radius, total height and axis into one physics capsule. Each setter marks the collider
 * changed, and BuildShapes then derives the scaled radius, the straight length and the turn onto
 * the axis from the current values.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine;

/// <summary>A capsule of total <see cref="Height"/> (caps included) along the local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; MarkChanged(); } }
    public float Height { get => _height; set { _height = value; MarkChanged(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkChanged(); } }

    public int Direction
    {
        get => _direction;
        set
        {
            // The cast makes negative values huge, so one comparison rejects both -1 and 3.
            if ((uint)value > 2) { Log.Warning($"{this}: capsule direction {value} is not 0, 1 or 2; using 1 (Y)."); value = 1; }
            _direction = value;
            MarkChanged();
        }
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        float axisScale = _direction == 0 ? a.X : _direction == 2 ? a.Z : a.Y;
        // The cross-section stays round, so under uneven scale the larger of the two axes across
        // the capsule sets the radius.
        float radiusScale = _direction == 0 ? MathF.Max(a.Y, a.Z) : _direction == 2 ? MathF.Max(a.X, a.Y) : MathF.Max(a.X, a.Z);
        float r = MathF.Max(MathF.Abs(_radius) * radiusScale, ShapeLimits.MinExtent);
        // Length is the straight part between the caps: height 2 and radius 0.5 at scale 1 give 1.
        // A height below 2r gives 0, which leaves a sphere.
        float length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * r, 0f);
        // The physics capsule runs along Y; turn it onto the chosen axis.
        var axisTurn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        // The right-hand turn applies first, so the capsule is laid on its axis before the body
        // pose rotates it; the centre is not affected by that turn.
        var pose = new ShapePose(toBody.Apply(_center * scale), toBody.Rotation * axisTurn);
        into.Add(new ColliderShape(this, new CapsuleShape(r, length), pose.Position, pose.Matrix));
    }
}
