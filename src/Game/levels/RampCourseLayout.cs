using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The geometry of a ramp course, worked out from its design without touching a scene: the deck's
/// height, width and bank along the route, its gaps, the valley floor below and the fail zone over
/// it, the pillars, and where trees, rocks and loose crates stand.
/// </summary>
public sealed class RampCourseLayout : TrackLayout
{
    public const float PlankHalfWidth = 2.1f;
    public const float DeckThickness = 0.6f;
    public const float KickerLength = 8f;
    public const float KickerRise = 1.1f;
    public const float Step = 1f;
    /// <summary>The fail zone's top stays this far below the lowest deck.</summary>
    public const float FailClearance = 4f;
    private const float TerrainMargin = 70f;
    private const int MaxGridSide = 120;

    private RampCourseLayout(RampCourseDesign design, RoutePath path) : base(path) => Design = design;

    public RampCourseDesign Design { get; }
    public override string Name => Design.Name;
    public override string Briefing => Design.Briefing;
    public override float HalfWidth => Design.HalfWidth;

    /// <summary>Deck samples along the route, every <see cref="Step"/> metres and at every gap's edges.</summary>
    public DeckSample[] Deck { get; private set; } = [];
    /// <summary>Stretches of the route (from, to) with no deck: the jumps' gaps.</summary>
    public (float From, float To)[] Gaps { get; private set; } = [];
    /// <summary>Where each jump's kicker starts, its gap begins and ends.</summary>
    public (float KickerStart, float GapStart, float GapEnd)[] Jumps { get; private set; } = [];
    public OrientedBox FailZone { get; private set; }
    public List<Vector3> Pillars { get; } = new();
    public List<PropPlacement> Trees { get; } = new();
    public List<PropPlacement> Rocks { get; } = new();
    public List<PropPlacement> LooseProps { get; } = new();
    public float LowestDeck { get; private set; }

    /// <summary>One cross-section of the deck: centre height, half width and the height change per metre to the right.</summary>
    public readonly record struct DeckSample(float Along, float Height, float HalfWidth, float Slope, bool Solid);

    private static readonly LatestLayoutCache<RampCourseDesign, RampCourseLayout> Cache = new(Build);

    public static RampCourseLayout For(RampCourseDesign design)
        => Cache.For(design);

    public static RampCourseLayout Build(RampCourseDesign design)
    {
        var layout = new RampCourseLayout(design, new RoutePath(design.Route));
        layout.BuildDeck();
        layout.BuildTerrain();
        layout.PlaceTrackPoses(design.Checkpoints);
        layout.PlaceScenery();
        return layout;
    }

    /// <summary>
    /// How to drive the course: a run-up at speed into every jump, straight and steady over it, and
    /// a gentler pace on the planks.
    /// </summary>
    public AutopilotDriver.SpeedZone[] DrivingZones(float jumpSpeed, float plankSpeed)
    {
        var zones = new List<AutopilotDriver.SpeedZone>();
        foreach (var (kicker, _, gapEnd) in Jumps)
            zones.Add(new AutopilotDriver.SpeedZone(kicker - 30f, gapEnd + 3f, jumpSpeed, float.MaxValue));
        foreach (var piece in Design.Pieces)
            if (piece.Kind == RampPieceKind.Plank)
                zones.Add(new AutopilotDriver.SpeedZone(piece.At - piece.Length / 2f - 12f, piece.At + piece.Length / 2f + 4f, 0f, plankSpeed));
        return zones.ToArray();
    }

    // ---- the deck ----------------------------------------------------------------------

    /// <summary>Deck height on the centre line (the gaps take the height their edges would have).</summary>
    public float DeckHeightAt(float along)
    {
        float h = Design.DeckHeight;
        foreach (var piece in Design.Pieces)
        {
            float at = piece.At;
            switch (piece.Kind)
            {
                case RampPieceKind.Ramp:
                    h += piece.Rise * SmoothStep(at - piece.Length / 2f, at + piece.Length / 2f, along);
                    break;
                case RampPieceKind.Jump:
                    float kickerStart = at - KickerLength, gapEnd = at + piece.Length;
                    // A straight kicker, so the jeep leaves it at one angle.
                    if (along > kickerStart && along <= at) h += KickerRise * (along - kickerStart) / KickerLength;
                    else if (along > at && along < gapEnd) h += KickerRise;
                    if (along >= gapEnd) h -= piece.Rise;
                    break;
            }
        }
        return h;
    }

    public float HalfWidthAt(float along)
    {
        float w = Design.HalfWidth;
        foreach (var piece in Design.Pieces)
        {
            if (piece.Kind != RampPieceKind.Plank) continue;
            float at = piece.At, half = piece.Length / 2f;
            // Funnel in and out over 6 m so the plank's ends are no wall.
            float inner = 1f - SmoothStep(at - half - 6f, at - half, along) * (1f - SmoothStep(at + half, at + half + 6f, along));
            w = MathF.Min(w, PlankHalfWidth + (Design.HalfWidth - PlankHalfWidth) * inner);
        }
        return w;
    }

    /// <summary>Height change per metre to the right: turns bank towards their inside.</summary>
    public float BankSlopeAt(float along)
    {
        var a = Path.DirectionAt(along - 5f);
        var b = Path.DirectionAt(along + 5f);
        float turn = MathF.Asin(Math.Clamp(a.X * b.Y - a.Y * b.X, -1f, 1f));
        // turn > 0 is a left turn (x, z counter-clockwise): the left side sits lower.
        float bank = Math.Clamp(turn * 1.6f, -1f, 1f) * Design.MaxBankDegrees * EulerAngles.Deg2Rad;
        // Planks and jumps stay flat across.
        if (HalfWidthAt(along) < Design.HalfWidth - 0.01f || InJumpZone(along)) bank = 0f;
        return MathF.Tan(bank);
    }

    private bool InJumpZone(float along)
    {
        foreach (var piece in Design.Pieces)
        {
            if (piece.Kind != RampPieceKind.Jump) continue;
            float at = piece.At;
            if (along > at - KickerLength - 12f && along < at + piece.Length + 12f) return true;
        }
        return false;
    }

    public override Vector3 RoadPoint(float along)
    {
        var p = Path.PointAt(along);
        return new Vector3(p.X, DeckHeightAt(along), p.Y);
    }

    public override float SideHeightAt(Vector2 p, float along)
    {
        // Signs stand on the deck's edge: the height of the deck across at that offset.
        var centre = Path.PointAt(along);
        float lateral = Vector2.Dot(p - centre, Path.RightAt(along));
        float w = HalfWidthAt(along);
        return DeckHeightAt(along) + Math.Clamp(lateral, -w, w) * BankSlopeAt(along);
    }

    /// <summary>True when the deck has a surface at this distance along the route.</summary>
    public bool IsSolid(float along)
    {
        foreach (var gap in Gaps)
            if (along > gap.From && along < gap.To) return false;
        return true;
    }

    protected override float ResetAlong(float gateAlong)
    {
        float at = Math.Min(gateAlong + 8f, Path.Length - 2f);
        // Never over a gap: step on to the landing.
        foreach (var gap in Gaps)
            if (at > gap.From - 3f && at < gap.To + 3f) at = gap.To + 4f;
        return Math.Min(at, Path.Length - 2f);
    }

    private void BuildDeck()
    {
        var gaps = new List<(float, float)>();
        var jumps = new List<(float, float, float)>();
        foreach (var piece in Design.Pieces)
        {
            if (piece.Kind != RampPieceKind.Jump) continue;
            float at = piece.At;
            gaps.Add((at, at + piece.Length));
            jumps.Add((at - KickerLength, at, at + piece.Length));
        }
        Gaps = gaps.ToArray();
        Jumps = jumps.ToArray();

        var stations = new List<float>();
        for (float s = 0f; s < Path.Length; s += Step) stations.Add(s);
        stations.Add(Path.Length);
        foreach (var (from, to) in Gaps) { stations.Add(from); stations.Add(to); }
        stations.Sort();
        var samples = new List<DeckSample>();
        float lowest = float.MaxValue;
        foreach (float s in stations)
        {
            if (samples.Count > 0 && s - samples[^1].Along < 0.05f) continue;
            float h = DeckHeightAt(s);
            // A gap's edge belongs to its deck: the kicker's lip, then the landing.
            bool solid = IsSolid(s) || IsGapEdge(s);
            samples.Add(new DeckSample(s, h, HalfWidthAt(s), BankSlopeAt(s), solid));
            lowest = MathF.Min(lowest, h);
        }
        Deck = samples.ToArray();
        LowestDeck = lowest;

        for (float s = 6f; s < Path.Length - 2f; s += 14f)
        {
            if (!IsSolid(s)) continue;
            var p = Path.PointAt(s);
            Pillars.Add(new Vector3(p.X, DeckHeightAt(s) - DeckThickness, p.Y));
        }
    }

    private bool IsGapEdge(float s)
    {
        foreach (var (from, to) in Gaps)
            if (MathF.Abs(s - from) < 0.01f || MathF.Abs(s - to) < 0.01f) return true;
        return false;
    }

    // ---- the valley floor ------------------------------------------------------------------

    private void BuildTerrain()
    {
        var (minX, minZ, maxX, maxZ) = LayTerrain(TerrainMargin, MaxGridSide, 3f, FloorHeight);
        float top = LowestDeck - FailClearance;
        var centre = new Vector3((minX + maxX) / 2f, (top - 6f) / 2f, (minZ + maxZ) / 2f);
        FailZone = new OrientedBox(centre, 0f, new Vector3((maxX - minX) / 2f, (top + 6f) / 2f, (maxZ - minZ) / 2f));
    }

    /// <summary>The valley floor: gentle swells, rising to wooded hills at the level's edge.</summary>
    private float FloorHeight(Vector2 p, float edgeDistance)
    {
        float seed = Design.Seed * 0.37f;
        float swell = 1.2f * MathF.Sin(p.X * 0.031f + seed) * MathF.Cos(p.Y * 0.027f - seed)
                    + 0.6f * MathF.Sin(p.X * 0.083f - p.Y * 0.061f + 2f * seed);
        float frame = 1f - SmoothStep(0f, 50f, edgeDistance);
        return swell + 30f * frame * frame;
    }

    // ---- scenery ------------------------------------------------------------------------------

    private void PlaceScenery()
    {
        var random = new Random(Design.Seed * 7919);
        int attempts = 0;
        while (Trees.Count < Design.TreeCount && attempts++ < Design.TreeCount * 30)
        {
            var p = new Vector2(Terrain.MinX + random.NextSingle() * (Terrain.MaxX - Terrain.MinX), Terrain.MinZ + random.NextSingle() * (Terrain.MaxZ - Terrain.MinZ));
            // Clear of the deck, so no crown pokes through it.
            if (Path.TryNearest(p, Design.HalfWidth + 7f, out _, out _)) continue;
            if (Terrain.NormalAt(p.X, p.Y).Y < 0.8f) continue;
            Trees.Add(new PropPlacement(Ground(p), random.NextSingle() * 360f, 0.8f + random.NextSingle() * 0.7f, random.Next(3)));
        }
        attempts = 0;
        while (Rocks.Count < Design.RockCount && attempts++ < Design.RockCount * 30)
        {
            var p = new Vector2(Terrain.MinX + random.NextSingle() * (Terrain.MaxX - Terrain.MinX), Terrain.MinZ + random.NextSingle() * (Terrain.MaxZ - Terrain.MinZ));
            if (Path.TryNearest(p, Design.HalfWidth + 3f, out _, out _)) continue;
            Rocks.Add(new PropPlacement(Ground(p) - new Vector3(0f, 0.3f, 0f), random.NextSingle() * 360f, 0.8f + random.NextSingle() * 2f, random.Next(3)));
        }
        attempts = 0;
        while (LooseProps.Count < Design.LooseProps && attempts++ < Design.LooseProps * 40)
        {
            float along = 30f + random.NextSingle() * (Path.Length - 60f);
            if (!IsSolid(along) || InJumpZone(along) || HalfWidthAt(along) < Design.HalfWidth - 0.01f || NearGate(along, 12f)) continue;
            // At the deck's edge, out of the racing line.
            float side = random.Next(2) == 0 ? -1f : 1f;
            float offset = side * (Design.HalfWidth - 0.9f);
            var p = Path.PointAt(along) + Path.RightAt(along) * offset;
            LooseProps.Add(new PropPlacement(new Vector3(p.X, DeckHeightAt(along) + offset * BankSlopeAt(along), p.Y), random.NextSingle() * 360f, 1f, 0));
        }
    }

    private bool NearGate(float along, float distance)
    {
        foreach (var c in Checkpoints)
            if (MathF.Abs(c.Along - along) < distance) return true;
        return along < 20f;
    }

    private Vector3 Ground(Vector2 p) => new(p.X, Terrain.HeightAt(p.X, p.Y), p.Y);
}
