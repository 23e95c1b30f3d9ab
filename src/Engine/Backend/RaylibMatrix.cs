using System.Numerics;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// The one place where engine matrices (System.Numerics, row vectors: v × M) become raylib
/// matrices (column vectors: M × v), which is a transpose.
/// </summary>
internal static class RaylibMatrix
{
    public static Matrix4x4 From(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);
}
