using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Every settings-store key the game uses, and the rules that compose the per-mode and
/// per-item keys. Use these instead of string literals: the spellings are part of the
/// players' saved progress (case-sensitive, one contains a space).
/// </summary>
public static class StoredKeys
{
    // Coins
    public const string Currency = "Currency";
    public const string MyRewardKey = "MY_REWARD_KEY";

    // Current choice
    public const string SelectedModeIndex = "SelectedModeIndex";
    public const string SelectedEnvIndex = "SelectedEnvIndex";
    public const string SelectedLevelIndex = "SelectedLevelIndex";
    public const string SelectedLevelIndexCareer = "SelectedLevelIndex1";
    public const string SelectedLevelIndexNight = "SelectedLevelIndex Night";
    public const string SelectedPlayerCarIndex = "SelectedPlayerCarIndex";

    // Level unlocks: the career counter is followed by the environment digit
    public const string UnlockedLevels = "UnlockedLevels";
    public const string UnlockedLevelsCareerPrefix = "UnlockedLevels1";
    public const string UnlockedLevelsNight = "UnlockedLevels Night";

    // Tutorial
    public const string LevelWinCounters = "levelwincounters";
    public const string Tutorial = "tutorial";

    // Ownership
    public const string OwnedSuffix = "Owned";
    public const string BuyRimsPrefix = "BuyRims";
    public const string BuyTyresPrefix = "Buytyres";
    public const string BuyRimColorPrefix = "BuyRimColor";
    public const string BuyBodyColorPrefix = "BuyBodyColor";

    // Bonuses of the current level run
    public const string GamePlayBonus = "GamePlayBonus";
    public const string Completed = "Completed";

    // Rating prompt
    public const string RateSeen = "RateSeen";
    public const string Rated = "Rated";

    // Settings
    public const string MusicVolume = "MusicVolume";
    public const string SoundsVolume = "SoundsVolume";
    public const string SteerSenstivity = "SteerSenstivity";
    public const string RecomendedTiltSenstivity = "RecomendedTiltSenstivity";
    public const string QualityLevel0 = "QualityLevel0";
    public const string QualityLevel1 = "QualityLevel1";
    public const string QualityLevel2 = "QualityLevel2";
    public const string Quality = "Quality";

    // Consent
    public const string GDPRConsentAd = "GDPRConsentAd";
    public const string ConsentValue = "ConsentValue";

    // Records nothing reads
    public const string InventoryStoredToLoad = "InventoryStoredToLoad";
    public const string CurrentMission = "CurrentMission";
    public const string SelectedTrackIndex = "SelectedTrackIndex";
    public const string LoadLevelSelection = "LoadLevelSelection";

    // Menu: jeeps lent for a trial and not yet taken back, one bit per jeep index. Kept so a
    // trial left by quitting is still taken back at the next start.
    public const string TrialTakeBacks = "TrialTakeBacks";

    // Desktop settings (window, controls): the game's own keys beside the settings above.
    public const string Fullscreen = "Fullscreen";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    /// <summary>Followed by the control's name and "Key" or "Pad" (e.g. "BindHornKey"); -1 under "Pad" is no button.</summary>
    public const string BindPrefix = "Bind";

    public static string BindKeyKey(InputAction action) => BindPrefix + action + "Key";
    public static string BindPadKey(InputAction action) => BindPrefix + action + "Pad";

    // Level run: best times and the remembered driving choices (owned by BestRun and DrivingChoices)
    /// <summary>Float seconds of the fastest win; followed by mode, "_" and level, e.g. "BestTime1_3".</summary>
    public const string BestTimePrefix = "BestTime";
    /// <summary>Float seconds at each checkpoint of that fastest win; followed by mode, "_", level, "_" and checkpoint.</summary>
    public const string BestSplitPrefix = "BestSplit";
    /// <summary>The on-screen control layout, 0 buttons, 1 tilt, 2 steering wheel, 3 joystick.</summary>
    public const string ControlLayout = "ControlLayout";
    /// <summary>The camera view, 0 chase, 1 far, 2 hood.</summary>
    public const string CameraView = "CameraView";

    public static string BestTimeKey(int mode, int level) => BestTimePrefix + mode + "_" + level;
    public static string BestSplitKey(int mode, int level, int checkpoint) => BestSplitPrefix + mode + "_" + level + "_" + checkpoint;

    /// <summary>Both volume keys read with this default.</summary>
    public const float DefaultVolume = 1f;

    public const int ModeOffRoad = 1;
    public const int ModeCareer = 2;
    public const int ModeNight = 3;

    public const int EnvForest = 0;
    public const int EnvSnow = 1;
    public const int EnvNight = 2;

    /// <summary>Highest level index a mode can reach (levels count from 0).</summary>
    public const int LastLevelIndex = 15;

    public const string AnalyticsWordOffRoad = "SnowMode";
    public const string AnalyticsWordCareer = "DayMode";
    public const string AnalyticsWordNight = "NightMode";

    public static bool IsKnownMode(int mode) => mode is ModeOffRoad or ModeCareer or ModeNight;

    /// <summary>The word analytics events use for a mode, or null for an unknown mode.</summary>
    public static string? AnalyticsWord(int mode) => mode switch
    {
        ModeOffRoad => AnalyticsWordOffRoad,
        ModeCareer => AnalyticsWordCareer,
        ModeNight => AnalyticsWordNight,
        _ => null,
    };

    public static string JeepOwnedKey(string jeepName) => jeepName + OwnedSuffix;

    public static string RimKey(int jeep, int rim) => BuyRimsPrefix + jeep + rim;
    public static string TyreKey(int jeep, int tyre) => BuyTyresPrefix + jeep + tyre;
    public static string RimColorKey(int jeep, int colour) => BuyRimColorPrefix + jeep + colour;
    public static string BodyColorKey(int jeep, int colour) => BuyBodyColorPrefix + jeep + colour;
}
