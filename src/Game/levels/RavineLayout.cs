using System.Numerics;

namespace Ridgeback.Game;

/// <summary>A ravine beside the track with its flat floor and the fail volume lying on it.</summary>
public sealed record RavineLayout(Vector2 Center, Vector2 Along, Vector2 Across, float HalfLength, float HalfWidth, float Floor, OrientedBox FailVolume)
{
    public float Radius(Vector2 p)
    {
        var d = p - Center;
        float u = Vector2.Dot(d, Along) / HalfLength;
        float v = Vector2.Dot(d, Across) / HalfWidth;
        return MathF.Sqrt(u * u + v * v);
    }
}
