using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>The six planes of a camera's view volume, for skipping what cannot be seen.</summary>
public struct Frustum
{
    private Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a row-vector view × projection with OpenGL depth (as <see cref="Camera"/> builds them).</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Normalize(c4 + c1), _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2), _top = Normalize(c4 - c2),
            _near = Normalize(c4 + c3), _far = Normalize(c4 - c3),
        };
    }

    /// <summary>False only when the sphere is wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius &&
        Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius &&
        Distance(_near, center) >= -radius && Distance(_far, center) >= -radius;

    private static float Distance(Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    private static Vector4 Normalize(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0f ? p / len : p;
    }
}
