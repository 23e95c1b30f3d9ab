using System.Numerics;

namespace Ridgeback.Game;

/// <summary>What a stretch of a ramp course does: climbs or drops, jumps a gap, or narrows to a plank.</summary>
public enum RampPieceKind
{
    /// <summary>The deck rises (or, with a negative rise, drops) by <see cref="RampPiece.Rise"/> over its length.</summary>
    Ramp,
    /// <summary>A kicker, then a gap of the piece's length, landing <see cref="RampPiece.Rise"/> lower.</summary>
    Jump,
    /// <summary>The deck narrows to a plank over the piece's length.</summary>
    Plank,
}

/// <summary>
/// One feature of a ramp course at <paramref name="At"/> metres along the route: a ramp or plank is
/// centred there, a jump's gap starts there (its kicker runs up to it).
/// </summary>
public readonly record struct RampPiece(RampPieceKind Kind, float At, float Length, float Rise = 0f);

/// <summary>
/// One authored ramp course: an elevated deck along the route's control points, high over a
/// valley floor that fails the level, with ramps, jumps, planks and banked turns along it.
/// </summary>
public sealed record RampCourseDesign
{
    public required string Name { get; init; }
    public required string Briefing { get; init; }
    public required LevelTheme Theme { get; init; }
    /// <summary>Deck control points (x, z); the deck follows a smooth curve through them.</summary>
    public required Vector2[] Route { get; init; }
    /// <summary>Indices into <see cref="Route"/> of the gates, in order; the last is the finish.</summary>
    public required int[] Checkpoints { get; init; }
    public RampPiece[] Pieces { get; init; } = [];
    public int Seed { get; init; } = 1;
    /// <summary>Height of the deck's start above the valley floor (metres).</summary>
    public float DeckHeight { get; init; } = 12f;
    /// <summary>Half the deck's width on its ordinary stretches (metres).</summary>
    public float HalfWidth { get; init; } = 4f;
    /// <summary>Steepest bank of a turn (degrees); tighter turns bank more, up to this.</summary>
    public float MaxBankDegrees { get; init; } = 10f;
    public int TreeCount { get; init; } = 90;
    public int RockCount { get; init; } = 30;
    /// <summary>Loose crates on the deck.</summary>
    public int LooseProps { get; init; } = 4;
}
