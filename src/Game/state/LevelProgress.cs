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

    /// <summary>Buying a jeep or a garage part ends the early tutorial stages (0, 1 and 3 become 5).</summary>
    public static void CountPurchase()
    {
        if (Settings.GetInt(StoredKeys.LevelWinCounters) is 0 or 1 or 3) Settings.SetInt(StoredKeys.LevelWinCounters, TutorialsOver);
    }

    public const int GarageTutorialStage = 4;
    public const int TutorialsOver = 5;

    /// <summary>Tutorial stages at which the next-level button returns to the menu.</summary>
    public static bool NextGoesToMenu(int tutorialStage) => tutorialStage is 2 or 4;
}
