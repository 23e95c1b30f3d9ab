namespace Ridgeback.Game;

/// <summary>Run state shared across scene loads; lost when the app ends.</summary>
public static class GlobalScripts
{
    /// <summary>Running level counter of the mission briefing objects; not tied to the stored level keys.</summary>
    public static int CurrLevelIndex;

    /// <summary>A jeep lent for a trial is the current jeep.</summary>
    public static bool Currentplayer_Selectedfortry;

    /// <summary>A trial jeep has been driven; the menu takes the lent jeeps back when it sees this.</summary>
    public static bool Playertried_Selectedfortry;
}
