/*
 * Turns an off-road level design into finished geometry, with no scene needed. Build first derives
 * a smoothed, grade-limited height profile for the track, then sets ponds and ravines relative to
 * it. GroundHeight merges hills, track and hazards into one height per point, from which the
 * terrain grid is laid. Fenced boxes, track poses and scenery are then placed on that finished
 * ground. All randomness comes from the design's seed, and For keeps the latest result so that
 * callers asking for the same design object share one layout.
 */
using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// Everything about a level that is geometry, worked out from its design without touching a scene:
/// the centre line and its height profile, the terrain grid, ponds, ravines, fenced ground,
/// checkpoint, start and reset poses, switches and where trees, rocks and loose props stand.
/// </summary>
public sealed class OffroadLevelLayout : TrackLayout
{
    public const float RoadHalfWidth = 4.5f;
    public const float ShoulderWidth = 14f;
    public const float FordHalfWidth = 5.5f;
    // Corner (0.71, 0.7) of the box lies on the oval (0.71² + 0.7² ≈ 1).
    private const float DeepBoxAcross = 0.71f;
    private const float DeepBoxAlong = 0.7f;
    public const float TerrainMargin = 80f;
    public const int MaxGridSide = 150;
    private const float SmoothingWindow = 18f;

    private OffroadLevelLayout(OffroadLevelDesign design, RoutePath path) : base(path) => Design = design;

    public OffroadLevelDesign Design { get; }
    public override string Name => Design.Name;
    public override string Briefing => Design.Briefing;
    public override float HalfWidth => RoadHalfWidth;
    /// <summary>Height of the track's centre line at each path sample.</summary>
    public float[] RoadHeights { get; private set; } = [];
    public PondLayout[] Ponds { get; private set; } = [];
    public RavineLayout[] Ravines { get; private set; } = [];
    public OrientedBox[] OffLimits { get; private set; } = [];
    public List<PropPlacement> Trees { get; } = new();
    public List<PropPlacement> Rocks { get; } = new();
    public List<PropPlacement> LooseProps { get; } = new();

    /// <summary>
    /// The cache compares designs by reference, so an equal but separate design object causes a new
    /// build.
    /// </summary>
    private static readonly LatestLayoutCache<OffroadLevelDesign, OffroadLevelLayout> Cache = new(Build);

    /// <summary>The layout of a design; the one asked for last is kept (layouts never change once built).</summary>
    public static OffroadLevelLayout For(OffroadLevelDesign design)
        => Cache.For(design);

    /// <summary>
    /// The order matters: hazards read the road heights, the terrain reads both, and scenery reads
    /// the terrain, the hazards, the checkpoints and the start pose. Moving a step forward would
    /// make it work on data that is still empty.
    /// </summary>
    public static OffroadLevelLayout Build(OffroadLevelDesign design)
    {
        var layout = new OffroadLevelLayout(design, new RoutePath(design.Route));
        layout.BuildRoadProfile();
        layout.PlaceHazards();
        layout.BuildTerrain();
        layout.PlaceTrackPoses(design.Checkpoints);
        layout.PlaceScenery();
        return layout;
    }

    public float RoadHeightAt(float along)
    {
        // Interpolates between the samples on either side: distances 10 and 12 with heights 3 and
        // 4 give 3.25 at 10.5. The clamp holds the end heights beyond the path, and a zero-length
        // segment uses its first sample instead of dividing by zero.
        int i = Path.SegmentAt(along);
        float span = Path.Distances[i + 1] - Path.Distances[i];
        float t = span > 0f ? Math.Clamp((along - Path.Distances[i]) / span, 0f, 1f) : 0f;
        return RoadHeights[i] + (RoadHeights[i + 1] - RoadHeights[i]) * t;
    }

    public override Vector3 RoadPoint(float along)
    {
        // The height comes from the terrain grid rather than RoadHeights, so the point lies on the
        // actual ground; the terrain must already be built.
        var p = Path.PointAt(along);
        return new Vector3(p.X, Terrain.HeightAt(p.X, p.Y), p.Y);
    }

    /// <summary>True where the ground is a hazard or fenced (ponds, ravines, off-limits areas), with a margin.</summary>
    public bool IsHazard(Vector2 p, float margin)
    {
        // Radius is relative, with 1 at the rim, so the margin is divided by the half width to
        // match: a margin of 4 on a half width of 8 tests against 1.5.
        foreach (var pond in Ponds)
            if (pond.Radius(p) < 1f + margin / pond.HalfWidth) return true;
        foreach (var ravine in Ravines)
            if (ravine.Radius(p) < 1f + margin / ravine.HalfWidth) return true;
        foreach (var box in OffLimits)
            if ((box with { HalfExtents = box.HalfExtents + new Vector3(margin, 0, margin) }).ContainsGround(p)) return true;
        return false;
    }

    // ---- the hills ------------------------------------------------------------------

    /// <summary>The untouched hills: a few octaves of smooth value noise.</summary>
    public float WildHeight(float x, float z)
    {
        float h = 0f, amplitude = Design.HillHeight, frequency = 1f / Design.HillSpacing;
        // Each octave adds between -amplitude and +amplitude, and the four amplitudes sum to about
        // 1.74 times HillHeight, which bounds the result. The seed shifts per octave so that the
        // layers do not repeat one pattern.
        for (int octave = 0; octave < 4; octave++)
        {
            h += amplitude * (ValueNoise(x * frequency, z * frequency, Design.Seed + octave * 131) * 2f - 1f);
            amplitude *= 0.45f;
            frequency *= 2.1f;
        }
        return h;
    }

    private static float ValueNoise(float x, float z, int seed)
    {
        // Floor, unlike a cast, also works below zero: -0.25 gives cell -1 and fraction 0.75. The
        // fractions are then eased so the slope is zero at cell borders, which avoids creases
        // where cells meet.
        int xi = (int)MathF.Floor(x), zi = (int)MathF.Floor(z);
        float fx = x - xi, fz = z - zi;
        float sx = fx * fx * (3f - 2f * fx), sz = fz * fz * (3f - 2f * fz);
        float a = Hash(xi, zi, seed), b = Hash(xi + 1, zi, seed), c = Hash(xi, zi + 1, seed), d = Hash(xi + 1, zi + 1, seed);
        return a + (b - a) * sx + (c - a) * sz + (a - b - c + d) * sx * sz;
    }

    private static float Hash(int x, int z, int seed)
    {
        // Overflow is part of the mixing and must wrap rather than throw. The low 24 bits, which a
        // float holds exactly, are scaled to 0 to 1 inclusive.
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    // ---- the track's height profile ------------------------------------------------

    private void BuildRoadProfile()
    {
        var points = Path.Points;
        int n = points.Length;
        var raw = new float[n];
        for (int i = 0; i < n; i++) raw[i] = WildHeight(points[i].X, points[i].Y);
        var smooth = Smooth(Smooth(raw));
        // Limited once with nothing pinned, so that the pond levels sampled below come from a
        // drivable profile.
        ClampGrade(smooth, Design.MaxGrade, new bool[n]);

        // Level ground where the track fords a pond; the climbs on either side are re-limited around it.
        var pinned = new bool[n];
        foreach (var crossing in Design.Water)
        {
            float at = crossing.AtRouteFraction * Path.Length;
            float level = Sample(smooth, at);
            float flat = crossing.HalfWidth + 8f;
            for (int i = 0; i < n; i++)
            {
                if (MathF.Abs(Path.Distances[i] - at) > flat) continue;
                smooth[i] = level;
                pinned[i] = true;
            }
        }
        ClampGrade(smooth, Design.MaxGrade, pinned);
        RoadHeights = smooth;
    }

    /// <summary>
    /// Moving average that reaches SmoothingWindow to each side and shrinks at the path's ends.
    /// Prefix sums give each window's total by one subtraction, held as doubles to keep rounding
    /// small.
    /// </summary>
    private float[] Smooth(float[] values)
    {
        int n = values.Length;
        var result = new float[n];
        var prefix = new double[n + 1];
        for (int i = 0; i < n; i++) prefix[i + 1] = prefix[i] + values[i];
        int half = (int)(SmoothingWindow / RoutePath.SampleSpacing);
        for (int i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - half), b = Math.Min(n - 1, i + half);
            result[i] = (float)((prefix[b + 1] - prefix[a]) / (b - a + 1));
        }
        return result;
    }

    /// <summary>
    /// Limits the height step between neighbouring samples to grade times their distance; grade
    /// must not be negative, or Clamp throws. Pinned samples keep their height but still bind their
    /// neighbours. The forward pass cannot adjust what lies before a pin, so the backward pass
    /// does: with a limit of 1 and the last sample pinned, 0, 0, 0, 3 becomes 0, 1, 2, 3.
    /// </summary>
    private void ClampGrade(float[] h, float grade, bool[] pinned)
    {
        var d = Path.Distances;
        for (int i = 1; i < h.Length; i++)
        {
            if (pinned[i]) continue;
            float limit = grade * (d[i] - d[i - 1]);
            h[i] = Math.Clamp(h[i], h[i - 1] - limit, h[i - 1] + limit);
        }
        for (int i = h.Length - 2; i >= 0; i--)
        {
            if (pinned[i]) continue;
            float limit = grade * (d[i + 1] - d[i]);
            h[i] = Math.Clamp(h[i], h[i + 1] - limit, h[i + 1] + limit);
        }
    }

    /// <summary>
    /// Same interpolation as RoadHeightAt, but on a given array, because RoadHeights is not set
    /// until the profile is finished.
    /// </summary>
    private float Sample(float[] values, float along)
    {
        int i = Path.SegmentAt(along);
        float span = Path.Distances[i + 1] - Path.Distances[i];
        float t = span > 0f ? Math.Clamp((along - Path.Distances[i]) / span, 0f, 1f) : 0f;
        return values[i] + (values[i + 1] - values[i]) * t;
    }

    // ---- hazards ----------------------------------------------------------------------

    private void PlaceHazards()
    {
        var ponds = new List<PondLayout>();
        foreach (var w in Design.Water)
        {
            float at = w.AtRouteFraction * Path.Length;
            var center = Path.PointAt(at);
            var along = Path.DirectionAt(at);
            var across = new Vector2(along.Y, -along.X);
            float rim = RoadHeightAt(at);
            // Levels hang from the track height at the crossing: a rim of 10 with Depth 3 gives
            // water at 9.55, the ford bed at 9.3 and the deep bed at 6.55.
            float water = rim - 0.45f;
            float ford = water - 0.25f;
            float deep = water - w.Depth;
            float yaw = TrackPose.YawOf(along);
            float inner = FordHalfWidth + 1.5f;
            // The deep boxes stay inside the pond's oval: past its rim the bank may dip below the
            // water plane where no water is drawn, and a jeep there must not be drowning.
            float outerU = MathF.Max(inner + 0.5f, DeepBoxAcross * w.HalfLength);
            // With HalfLength 20 the box runs from 7 to 14.2 beside the track, so halfU is 3.6 and
            // midU 10.6. In a short pond the minimum of 0.5 above keeps the width positive.
            float halfU = (outerU - inner) / 2f;
            float midU = inner + halfU;
            // Together with cy this spans from 0.5 below the deep bed up to the water surface.
            var half = new Vector3(halfU, (water - deep + 0.5f) / 2f, DeepBoxAlong * w.HalfWidth);
            float cy = (water + deep - 0.5f) / 2f;
            var deepVolumes = new[]
            {
                new OrientedBox(new Vector3(center.X + across.X * midU, cy, center.Y + across.Y * midU), yaw, half),
                new OrientedBox(new Vector3(center.X - across.X * midU, cy, center.Y - across.Y * midU), yaw, half),
            };
            // Reaches 6.5 to each side of the track, short of the deep boxes that begin at 7, and
            // from 0.8 below the water to 0.4 above it.
            var fordVolume = new OrientedBox(new Vector3(center.X, water - 0.2f, center.Y), yaw, new Vector3(FordHalfWidth + 1f, 0.6f, w.HalfWidth));
            ponds.Add(new PondLayout(center, across, along, w.HalfLength, w.HalfWidth, rim, water, ford, deep, deepVolumes, fordVolume));
        }
        Ponds = ponds.ToArray();

        var ravines = new List<RavineLayout>();
        foreach (var c in Design.Cliffs)
        {
            float at = c.AtRouteFraction * Path.Length;
            var along = Path.DirectionAt(at);
            var right = new Vector2(along.Y, -along.X);
            // With Side at 1 or -1, the ravine's near edge lies 7.5 from the centre line whatever
            // its half width.
            var center = Path.PointAt(at) + right * c.Side * (RoadHalfWidth + 3f + c.HalfWidth);
            float floor = RoadHeightAt(at) - c.Depth;
            var box = new OrientedBox(new Vector3(center.X, floor + 1f, center.Y), TrackPose.YawOf(along),
                new Vector3(c.HalfWidth * 0.55f, 2f, c.HalfLength * 0.7f));
            ravines.Add(new RavineLayout(center, along, right * c.Side, c.HalfLength, c.HalfWidth, floor, box));
        }
        Ravines = ravines.ToArray();
    }

    /// <summary>
    /// Needs the finished terrain, since each box is fitted to the ground heights at its corners
    /// and centre. It reaches 2 below the lowest and 4 above the highest: heights 2 and 6 give a
    /// box from 0 to 10.
    /// </summary>
    private void PlaceOffLimits()
    {
        var boxes = new List<OrientedBox>();
        foreach (var a in Design.OffLimits)
        {
            float at = a.AtRouteFraction * Path.Length;
            var along = Path.DirectionAt(at);
            var right = new Vector2(along.Y, -along.X);
            var center = Path.PointAt(at) + right * a.Side * a.Offset;
            var flat = new OrientedBox(new Vector3(center.X, 0f, center.Y), TrackPose.YawOf(along), new Vector3(a.HalfWidth, 0f, a.HalfLength));
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var corner in flat.Corners()) Extend(corner);
            Extend(center);
            boxes.Add(flat with { Center = new Vector3(center.X, (lo + hi) / 2f + 1f, center.Y), HalfExtents = new Vector3(a.HalfWidth, (hi - lo) / 2f + 3f, a.HalfLength) });

            void Extend(Vector2 p)
            {
                float h = Terrain.HeightAt(p.X, p.Y);
                lo = MathF.Min(lo, h);
                hi = MathF.Max(hi, h);
            }
        }
        OffLimits = boxes.ToArray();
    }

    // ---- the terrain grid ---------------------------------------------------------------

    private void BuildTerrain()
    {
        LayTerrain(TerrainMargin, MaxGridSide, 2.5f, GroundHeight);
        PlaceOffLimits();
    }

    private float GroundHeight(Vector2 p, float edgeDistance)
    {
        float wild = WildHeight(p.X, p.Y);
        // Mountains frame the level so the world has no edge to fall off.
        float frame = 1f - SmoothStep(0f, 60f, edgeDistance);
        // Adds 28 at the very edge, 7 at a distance of 30 and nothing from 60 inwards.
        wild += 28f * frame * frame;

        float h = wild;
        float lateral = float.MaxValue;
        if (Path.TryNearest(p, RoadHalfWidth + ShoulderWidth, out float along, out lateral))
        {
            float road = RoadHeightAt(along);
            // Exactly the road height up to 4.5 from the centre line and wild ground from 18.5;
            // halfway, at 11.5, a road at 10 and hills at 20 give 15.
            h = road + (wild - road) * SmoothStep(RoadHalfWidth, RoadHalfWidth + ShoulderWidth, lateral);
        }

        foreach (var pond in Ponds)
        {
            float r = pond.Radius(p);
            if (r >= 1.8f) continue;
            // Raises low ground around the pond to the rim, easing down to 4 below it at radius
            // 1.8, so the water has a bank on a slope. Higher ground is kept.
            h = MathF.Max(h, pond.RimHeight - 4f * SmoothStep(1f, 1.8f, r));
            if (r >= 1f) continue;
            float deep = (pond.RimHeight - pond.DeepBed) * SmoothStep(1f, 0.6f, r);
            float ford = (pond.RimHeight - pond.FordBed) * SmoothStep(1f, 0.3f, r);
            float u = MathF.Abs(pond.AcrossOffset(p));
            // Near the track the shallow ford depth applies, and from 9.5 sideways the deep one.
            // With the levels 10, 9.3 and 6.55 near the pond's middle, the bed is 9.3 on the track
            // and about 7.93 at 7.5 sideways.
            float depth = ford + (deep - ford) * SmoothStep(FordHalfWidth, FordHalfWidth + 4f, u);
            h = pond.RimHeight - depth;
        }

        foreach (var ravine in Ravines)
        {
            float r = ravine.Radius(p);
            if (r >= 1f) continue;
            // Zero up to 6 from the centre line and full from 7.5, so a ravine cannot cut into the
            // road, even where another stretch passes it.
            float protect = SmoothStep(RoadHalfWidth + 1.5f, RoadHalfWidth + 4.5f, lateral);
            float w = SmoothStep(1f, 0.7f, r) * protect;
            // The minimum makes a ravine only lower the ground; terrain already below its floor
            // stays as it is.
            h += (MathF.Min(h, ravine.Floor) - h) * w;
        }
        return h;
    }

    // ---- scenery --------------------------------------------------------------------------------

    private void PlaceScenery()
    {
        // A fixed seed gives the same scenery for the same design. The sequence is shared, so
        // adding or removing one random call moves everything placed after it.
        var random = new Random(Design.Seed * 7919);
        var grid = Terrain;
        int attempts = 0;
        // The cap of 30 tries per wanted tree ends the loop on crowded ground, possibly with fewer
        // trees than asked for.
        while (Trees.Count < Design.TreeCount && attempts++ < Design.TreeCount * 30)
        {
            var p = RandomNearTrack(random, RoadHalfWidth + 7f, 90f);
            if (p == null || IsHazard(p.Value, 4f) || NearGate(p.Value, 12f)) continue;
            // Rejects slopes steeper than about 37 degrees, whose normal has a Y below 0.8.
            if (grid.NormalAt(p.Value.X, p.Value.Y).Y < 0.8f) continue;
            Trees.Add(new PropPlacement(Ground(p.Value), random.NextSingle() * 360f, 0.75f + random.NextSingle() * 0.6f, random.Next(3)));
        }
        attempts = 0;
        while (Rocks.Count < Design.RockCount && attempts++ < Design.RockCount * 30)
        {
            var p = RandomNearTrack(random, RoadHalfWidth + 3.5f, 70f);
            if (p == null || IsHazard(p.Value, 1f) || NearGate(p.Value, 10f)) continue;
            Rocks.Add(new PropPlacement(Ground(p.Value) - new Vector3(0f, 0.3f, 0f), random.NextSingle() * 360f, 0.6f + random.NextSingle() * 1.8f, random.Next(3)));
        }
        attempts = 0;
        while (LooseProps.Count < Design.LooseProps && attempts++ < Design.LooseProps * 30)
        {
            float along = 25f + random.NextSingle() * (Path.Length - 50f);
            float side = random.Next(2) == 0 ? -1f : 1f;
            // Puts the props 5 to 7.5 from the centre line, just off the road.
            float offset = side * (RoadHalfWidth + 0.5f + random.NextSingle() * 2.5f);
            var p = Path.PointAt(along) + Path.RightAt(along) * offset;
            if (IsHazard(p, 6f) || NearGate(p, 14f)) continue;
            int cluster = 1 + random.Next(3);
            for (int i = 0; i < cluster && LooseProps.Count < Design.LooseProps; i++)
            {
                // Items step 1.4 along the track, odd ones 1.1 further out. They stay within 2.8
                // of p, so testing p alone with the wide margins above is enough.
                var q = p + Path.DirectionAt(along) * (i * 1.4f) + Path.RightAt(along) * (side * (i % 2) * 1.1f);
                LooseProps.Add(new PropPlacement(Ground(q), random.NextSingle() * 360f, 1f, random.Next(2)));
            }
        }
    }

    private Vector2? RandomNearTrack(Random random, float minLateral, float maxLateral)
    {
        float along = random.NextSingle() * Path.Length;
        float lateral = minLateral + random.NextSingle() * (maxLateral - minLateral);
        var p = Path.PointAt(along) + Path.RightAt(along) * (random.Next(2) == 0 ? -lateral : lateral);
        // Beyond the grid HeightAt would only repeat the edge height, so such points are dropped
        // and the caller tries again.
        if (p.X < Terrain.MinX + 4f || p.X > Terrain.MaxX - 4f || p.Y < Terrain.MinZ + 4f || p.Y > Terrain.MaxZ - 4f) return null;
        // Another stretch of the track may pass closer than the one the point was laid out from.
        if (Path.TryNearest(p, minLateral, out _, out _)) return null;
        return p;
    }

    /// <summary>
    /// Measured from above, ignoring height, against the checkpoints and the start; PlaceTrackPoses
    /// must have run first.
    /// </summary>
    private bool NearGate(Vector2 p, float radius)
    {
        foreach (var c in Checkpoints)
            if (Vector2.Distance(p, new Vector2(c.Position.X, c.Position.Z)) < radius) return true;
        return Vector2.Distance(p, new Vector2(Start.Position.X, Start.Position.Z)) < radius;
    }

    private Vector3 Ground(Vector2 p) => new(p.X, Terrain.HeightAt(p.X, p.Y), p.Y);
}
