using System.Numerics;

namespace Ridgeback.Game;

/// <summary>A pond across the track: its shape, water level, ford and the deep volumes that drown the jeep.</summary>
public sealed record PondLayout(Vector2 Center, Vector2 Across, Vector2 Along, float HalfLength, float HalfWidth,
    float RimHeight, float WaterLevel, float FordBed, float DeepBed, OrientedBox[] DeepVolumes, OrientedBox FordVolume)
{
    /// <summary>Elliptic radius of a ground point: below 1 inside the pond.</summary>
    public float Radius(Vector2 p)
    {
        var d = p - Center;
        float u = Vector2.Dot(d, Across) / HalfLength;
        float v = Vector2.Dot(d, Along) / HalfWidth;
        return MathF.Sqrt(u * u + v * v);
    }

    public float AcrossOffset(Vector2 p) => Vector2.Dot(p - Center, Across);
}
