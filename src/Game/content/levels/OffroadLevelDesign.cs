using System.Numerics;

namespace Ridgeback.Game;

/// <summary>
/// One authored off-road level: the track's control points over a hilly terrain, the checkpoints
/// along it (the last one is the finish) and its hazards. Everything in the scene is built from this.
/// </summary>
public sealed record OffroadLevelDesign
{
    public required string Name { get; init; }
    /// <summary>One line for the level's intro board.</summary>
    public required string Briefing { get; init; }
    public required LevelTheme Theme { get; init; }
    /// <summary>Track control points (x, z); the drivable line is a smooth curve through them.</summary>
    public required Vector2[] Route { get; init; }
    /// <summary>Indices into <see cref="Route"/> of the checkpoints, in order; the last is the finish.</summary>
    public required int[] Checkpoints { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>Height of the rolling hills around the track (metres).</summary>
    public float HillHeight { get; init; } = 4f;
    /// <summary>Typical distance between hill tops (metres).</summary>
    public float HillSpacing { get; init; } = 90f;
    /// <summary>Steepest climb the track itself takes (rise over run).</summary>
    public float MaxGrade { get; init; } = 0.10f;
    public WaterCrossing[] Water { get; init; } = [];
    public CliffDrop[] Cliffs { get; init; } = [];
    public OffLimitsArea[] OffLimits { get; init; } = [];
    /// <summary>Loose crates and barrels along the track.</summary>
    public int LooseProps { get; init; } = 8;
    public int TreeCount { get; init; } = 140;
    public int RockCount { get; init; } = 50;
}
