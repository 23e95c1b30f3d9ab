/*
 * Turns collider-local points into the body's frame and hands the pose to Jitter as vector and
 * matrix.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Ridgeback.Engine;

/// <summary>Where a collider's shape sits in its body's frame.</summary>
internal readonly struct ShapePose
{
    public ShapePose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 Position { get; }
    public Quaternion Rotation { get; }

    /// <summary>
    /// Rotates, then offsets; scale is not applied, so local must already be scaled.
    /// </summary>
    public Vector3 Apply(Vector3 local) => Position + Vector3.Transform(local, Rotation);

    public JVector Translation(Vector3 localCenter) => Apply(localCenter);

    public JMatrix Matrix => JMatrix.CreateFromQuaternion(Rotation);
}
