/*
 * Derives three perpendicular unit axes by cross products and converts them to a quaternion;
 * forward must not be zero.
 */
using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Builds the rotation that turns +Z toward a direction, +Y toward an up hint.</summary>
public static class QuaternionLook
{
    public static Quaternion Rotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        // Parallel up and forward give no right axis; with both (0,1,0), this yields (0,0,1).
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitX, forward);
        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        // Rows hold the turned X, Y and Z axes, matching System.Numerics' row vectors.
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
