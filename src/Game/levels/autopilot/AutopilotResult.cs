namespace Ridgeback.Game;

/// <summary>How one autopilot run of a level ended.</summary>
public readonly record struct AutopilotResult(int LevelIndex, bool Won, float Seconds, int LimitSeconds,
    int Mode = StoredKeys.ModeOffRoad, int Environment = StoredKeys.EnvForest)
{
    private static readonly string[] EnvironmentNames = { "day", "snow", "night" };

    /// <summary>
    /// The line the command line prints: levels are numbered from 1, as the HUD shows them; career
    /// and night runs name their mode and environment first.
    /// </summary>
    public override string ToString()
    {
        string run = $"level {LevelIndex + 1}: {(Won ? "won" : "lost")} in {Seconds:F1} s of {LimitSeconds} s";
        if (Mode == StoredKeys.ModeOffRoad) return run;
        string environment = (uint)Environment < EnvironmentNames.Length ? EnvironmentNames[Environment] : "env " + Environment;
        return $"mode {Mode} {environment} {run}";
    }
}
