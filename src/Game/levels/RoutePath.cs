using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// The drivable centre line of a track: a smooth curve through the control points, sampled
/// about every metre, with distances along it and a bucketed nearest-point query.
/// </summary>
public sealed class RoutePath
{
    public const float SampleSpacing = 1f;
    private const float BucketSize = 16f;

    private readonly Dictionary<(int, int), List<int>> _buckets = new();

    public RoutePath(IReadOnlyList<Vector2> controlPoints)
    {
        if (controlPoints.Count < 2) throw new ArgumentException("A route needs at least two control points.", nameof(controlPoints));
        var points = new List<Vector2>();
        var controlIndex = new int[controlPoints.Count];
        for (int k = 0; k < controlPoints.Count - 1; k++)
        {
            var p0 = controlPoints[Math.Max(k - 1, 0)];
            var p1 = controlPoints[k];
            var p2 = controlPoints[k + 1];
            var p3 = controlPoints[Math.Min(k + 2, controlPoints.Count - 1)];
            if (k == 0) p0 = p1 - (p2 - p1);
            if (k + 2 >= controlPoints.Count) p3 = p2 + (p2 - p1);
            controlIndex[k] = points.Count;
            int steps = Math.Max(2, (int)MathF.Ceiling(Vector2.Distance(p1, p2) / SampleSpacing));
            for (int i = 0; i < steps; i++) points.Add(CatmullRom(p0, p1, p2, p3, i / (float)steps));
        }
        controlIndex[^1] = points.Count;
        points.Add(controlPoints[^1]);

        Points = points.ToArray();
        Distances = new float[Points.Length];
        for (int i = 1; i < Points.Length; i++) Distances[i] = Distances[i - 1] + Vector2.Distance(Points[i - 1], Points[i]);
        ControlDistances = new float[controlIndex.Length];
        for (int k = 0; k < controlIndex.Length; k++) ControlDistances[k] = Distances[controlIndex[k]];

        for (int i = 0; i < Points.Length - 1; i++)
        {
            var a = Points[i];
            var b = Points[i + 1];
            int x0 = Bucket(MathF.Min(a.X, b.X)), x1 = Bucket(MathF.Max(a.X, b.X));
            int z0 = Bucket(MathF.Min(a.Y, b.Y)), z1 = Bucket(MathF.Max(a.Y, b.Y));
            for (int bx = x0; bx <= x1; bx++)
                for (int bz = z0; bz <= z1; bz++)
                {
                    if (!_buckets.TryGetValue((bx, bz), out var list)) _buckets[(bx, bz)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    /// <summary>Samples of the centre line (x, z).</summary>
    public Vector2[] Points { get; }
    /// <summary>Distance along the line of each sample.</summary>
    public float[] Distances { get; }
    /// <summary>Distance along the line of each control point.</summary>
    public float[] ControlDistances { get; }
    public float Length => Distances[^1];

    public Vector2 PointAt(float distance)
    {
        int i = SegmentAt(distance);
        float span = Distances[i + 1] - Distances[i];
        float t = span > 0f ? Math.Clamp((distance - Distances[i]) / span, 0f, 1f) : 0f;
        return Vector2.Lerp(Points[i], Points[i + 1], t);
    }

    /// <summary>Unit driving direction at a distance along the line.</summary>
    public Vector2 DirectionAt(float distance)
    {
        var a = PointAt(distance - 2f);
        var b = PointAt(distance + 2f);
        var d = b - a;
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>Right-hand normal of the driving direction (x, z).</summary>
    public Vector2 RightAt(float distance)
    {
        var d = DirectionAt(distance);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>
    /// The nearest point of the line within <paramref name="maxDistance"/>: its distance along the
    /// line and the lateral distance. False when the line is farther away.
    /// </summary>
    public bool TryNearest(Vector2 p, float maxDistance, out float along, out float lateral)
    {
        along = 0f;
        lateral = float.MaxValue;
        int x0 = Bucket(p.X - maxDistance), x1 = Bucket(p.X + maxDistance);
        int z0 = Bucket(p.Y - maxDistance), z1 = Bucket(p.Y + maxDistance);
        float best = maxDistance * maxDistance;
        bool found = false;
        for (int bx = x0; bx <= x1; bx++)
            for (int bz = z0; bz <= z1; bz++)
            {
                if (!_buckets.TryGetValue((bx, bz), out var list)) continue;
                foreach (int i in list)
                {
                    var a = Points[i];
                    var ab = Points[i + 1] - a;
                    float len2 = ab.LengthSquared();
                    float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
                    float d2 = Vector2.DistanceSquared(p, a + ab * t);
                    if (d2 > best) continue;
                    best = d2;
                    found = true;
                    along = Distances[i] + (Distances[i + 1] - Distances[i]) * t;
                }
            }
        if (found) lateral = MathF.Sqrt(best);
        return found;
    }

    /// <summary>Index of the segment that holds a distance along the line.</summary>
    public int SegmentAt(float distance)
    {
        if (distance <= 0f) return 0;
        if (distance >= Length) return Points.Length - 2;
        int lo = 0, hi = Points.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Distances[mid] <= distance) lo = mid; else hi = mid;
        }
        return lo;
    }

    private static int Bucket(float v) => (int)MathF.Floor(v / BucketSize);

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
