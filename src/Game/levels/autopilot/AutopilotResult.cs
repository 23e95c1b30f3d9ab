namespace Ridgeback.Game;

/// <summary>How one autopilot run of a level ended.</summary>
public readonly record struct AutopilotResult(int LevelIndex, bool Won, float Seconds, int LimitSeconds)
{
    /// <summary>The line the command line prints: levels are numbered from 1, as the HUD shows them.</summary>
    public override string ToString() =>
        $"level {LevelIndex + 1}: {(Won ? "won" : "lost")} in {Seconds:F1} s of {LimitSeconds} s";
}
