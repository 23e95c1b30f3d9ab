/*
 * Keeps its own copy of a point set and builds a single hull shape from it. SetPoints marks the
 * collider changed, and BuildShapes scales the points and poses the result in the body's frame.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>The convex hull of a set of points in the object's frame (for example a chassis outline).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = Array.Empty<Vector3>();

    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IReadOnlyList<Vector3> points)
    {
        // A fresh array means later edits to the caller's list do not reach the collider.
        _points = new Vector3[points.Count];
        for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
        MarkChanged();
    }

    internal override void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale)
    {
        if (_points.Length < 4)
        {
            Log.Warning($"{this}: a convex hull needs at least 4 points, has {_points.Length}; collider ignored.");
            return;
        }
        var cloud = new JVector[_points.Length];
        // The pose carries only position and rotation, so scale has to be applied to the points
        // here.
        for (int i = 0; i < cloud.Length; i++) cloud[i] = _points[i] * scale;
        var shape = new PointCloudShape(cloud) { Shift = JVector.Zero };
        into.Add(new ColliderShape(this, shape, toBody.Position, toBody.Matrix));
    }
}
