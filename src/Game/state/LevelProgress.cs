using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The stored progress rules shared by the result screens and the next-level flow.</summary>
public static class LevelProgress
{
    /// <summary>
    /// Unlocks the next level when the level just won is the furthest unlocked one of its mode
    /// (and environment in career mode). Career unlocks also count a tutorial stage.
    /// Returns false for an unknown mode.
    /// </summary>
    public static bool ApplyWin(int mode)
    {
        var levelKey = LevelChoice.LevelKeyOf(mode);
        if (levelKey == null) return false;
        var unlockKey = LevelChoice.UnlockKeyOf(mode, LevelChoice.Environment)!;
        int unlocked = Settings.GetInt(unlockKey);
        if (Settings.GetInt(levelKey) == unlocked && unlocked <= StoredKeys.LastLevelIndex - 1)
        {
            Settings.SetInt(unlockKey, unlocked + 1);
            if (mode == StoredKeys.ModeCareer)
                Settings.SetInt(StoredKeys.LevelWinCounters, Settings.GetInt(StoredKeys.LevelWinCounters) + 1);
        }
        return true;
    }

    /// <summary>Tutorial stages at which the next-level button returns to the menu.</summary>
    public static bool NextGoesToMenu(int tutorialStage) => tutorialStage is 2 or 4;
}
