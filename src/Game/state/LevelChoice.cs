using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The player's choice of mode, environment and level, as kept in the settings store: which key
/// holds each mode's level and unlock counter, and how a stored level outside a scene's levels
/// is played (as its nearest level). Every reader goes through here, so a run plays one level.
/// </summary>
public static class LevelChoice
{
    public const int EnvironmentCount = 3;

    /// <summary>Levels a mode can reach; the level list shows one tile for each.</summary>
    public const int LevelCount = StoredKeys.LastLevelIndex + 1;

    private static readonly string[] CareerUnlockKeys =
    {
        StoredKeys.UnlockedLevelsCareerPrefix + "0",
        StoredKeys.UnlockedLevelsCareerPrefix + "1",
        StoredKeys.UnlockedLevelsCareerPrefix + "2",
    };

    /// <summary>The stored mode: 1 to 3, or anything else when none has been chosen (mode-dependent steps then do nothing).</summary>
    public static int Mode
    {
        get => Settings.GetInt(StoredKeys.SelectedModeIndex);
        set => Settings.SetInt(StoredKeys.SelectedModeIndex, value);
    }

    /// <summary>The stored environment, as stored (0 forest, 1 snow, 2 night).</summary>
    public static int Environment
    {
        get => Settings.GetInt(StoredKeys.SelectedEnvIndex);
        set => Settings.SetInt(StoredKeys.SelectedEnvIndex, value);
    }

    public static bool HasMode => StoredKeys.IsKnownMode(Mode);

    /// <summary>
    /// The environment a level is dressed for: the stored one, except that the night mode always
    /// plays at night (a stored night mode with another environment comes only from outside edits).
    /// </summary>
    public static int PlayedEnvironment => Mode == StoredKeys.ModeNight ? StoredKeys.EnvNight : Environment;

    /// <summary>The level key of a mode, or null for a mode outside 1 to 3 (the caller then does nothing).</summary>
    public static string? LevelKeyOf(int mode) => mode switch
    {
        StoredKeys.ModeOffRoad => StoredKeys.SelectedLevelIndex,
        StoredKeys.ModeCareer => StoredKeys.SelectedLevelIndexCareer,
        StoredKeys.ModeNight => StoredKeys.SelectedLevelIndexNight,
        _ => null,
    };

    /// <summary>The unlock counter of a mode; career mode keeps one per environment. Null for an unknown mode.</summary>
    public static string? UnlockKeyOf(int mode, int environment) => mode switch
    {
        StoredKeys.ModeOffRoad => StoredKeys.UnlockedLevels,
        StoredKeys.ModeCareer => (uint)environment < EnvironmentCount
            ? CareerUnlockKeys[environment]
            : StoredKeys.UnlockedLevelsCareerPrefix + environment,
        StoredKeys.ModeNight => StoredKeys.UnlockedLevelsNight,
        _ => null,
    };

    /// <summary>The stored mode's level key, or null when no mode is chosen.</summary>
    public static string? LevelKey => LevelKeyOf(Mode);

    /// <summary>The stored mode's unlock counter (in the stored environment for career mode), or null.</summary>
    public static string? UnlockKey => UnlockKeyOf(Mode, Environment);

    /// <summary>The stored mode's level as stored (0 for an unknown mode), before any clamping.</summary>
    public static int StoredLevel => LevelKey is { } key ? Settings.GetInt(key) : 0;

    /// <summary>The stored level of one mode, whatever the stored mode is.</summary>
    public static int StoredLevelOf(int mode) => LevelKeyOf(mode) is { } key ? Settings.GetInt(key) : 0;

    /// <summary>The stored mode's unlock counter as stored (0 for an unknown mode).</summary>
    public static int StoredUnlocked => UnlockKey is { } key ? Settings.GetInt(key) : 0;

    /// <summary>Writes the stored mode's level; nothing for an unknown mode.</summary>
    public static void SetLevel(int level)
    {
        if (LevelKey is { } key) Settings.SetInt(key, level);
    }

    /// <summary>
    /// The level a scene with <paramref name="levelCount"/> levels plays for the stored mode:
    /// the stored level, or its nearest level when it lies outside (with a warning naming
    /// <paramref name="reader"/>). Returns the stored value unchanged when the scene has no levels.
    /// </summary>
    public static int PlayedLevel(int levelCount, string reader) => Nearest(StoredLevel, levelCount, reader);

    /// <summary>The nearest index of a list of <paramref name="count"/> entries; the stored value itself is left alone.</summary>
    public static int Nearest(int stored, int count, string reader)
    {
        if (count <= 0 || (uint)stored < (uint)count) return stored;
        int nearest = Math.Clamp(stored, 0, count - 1);
        Log.Warning($"{reader}: stored level {stored} is outside its {count} levels; playing level {nearest}.");
        return nearest;
    }

    /// <summary>The stored environment within 0 to 2, warning when the stored value is outside.</summary>
    public static int EnvironmentClamped(string reader)
    {
        int stored = Environment;
        if ((uint)stored < EnvironmentCount) return stored;
        int nearest = Math.Clamp(stored, 0, EnvironmentCount - 1);
        Log.Warning($"{reader}: stored environment {stored} is outside 0-{EnvironmentCount - 1}; showing environment {nearest}.");
        return nearest;
    }
}
