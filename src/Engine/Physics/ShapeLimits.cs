using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Guards against degenerate shapes the solver cannot handle.</summary>
internal static class ShapeLimits
{
    public const float MinExtent = 0.001f;

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
