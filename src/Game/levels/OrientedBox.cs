/*
 * Turns the yaw into ground-plane right and forward axes, from which both the corners and the
 * containment test are worked out, so they share one outline.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A box turned about the vertical axis: volumes of water, drops and fenced ground.</summary>
public readonly record struct OrientedBox(Vector3 Center, float YawDegrees, Vector3 HalfExtents)
{
    public Quaternion Rotation => EulerAngles.ToQuaternion(0f, YawDegrees, 0f);

    /// <summary>The four ground corners (x, z).</summary>
    public Vector2[] Corners()
    {
        var rot = Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var c = new Vector2(Center.X, Center.Z);
        var r = new Vector2(right.X, right.Z) * HalfExtents.X;
        var f = new Vector2(forward.X, forward.Z) * HalfExtents.Z;
        // Goes round the outline, so neighbouring entries share an edge.
        return new[] { c + r + f, c + r - f, c - r - f, c - r + f };
    }

    /// <summary>
    /// Measures the offset along the box's own axes, ignoring height; the edge counts as inside:
    /// with HalfExtents.X = 2, 2 along right passes, 2.1 fails.
    /// </summary>
    public bool ContainsGround(Vector2 p)
    {
        var rot = Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        var d = p - new Vector2(Center.X, Center.Z);
        return MathF.Abs(Vector2.Dot(d, new Vector2(right.X, right.Z))) <= HalfExtents.X
            && MathF.Abs(Vector2.Dot(d, new Vector2(forward.X, forward.Z))) <= HalfExtents.Z;
    }
}
