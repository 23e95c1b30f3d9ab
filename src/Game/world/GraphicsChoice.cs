using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The player's graphics quality choice, kept as one of "QualityLevel0" … "QualityLevel2" set to 1.
/// Choosing a level clears the other two, so a lower level can be chosen again after a higher one.
/// </summary>
public static class GraphicsChoice
{
    private static readonly string[] Keys = [StoredKeys.QualityLevel0, StoredKeys.QualityLevel1, StoredKeys.QualityLevel2];

    /// <summary>The stored choice, or null when the player never chose (the machine's tier then stands).</summary>
    public static int? Stored()
    {
        int? level = null;
        // Three checks in order, the last that holds wins (as the settings were always applied).
        for (int i = 0; i < Keys.Length; i++)
            if (Settings.GetInt(Keys[i]) == 1) level = i;
        return level;
    }

    /// <summary>Stores <paramref name="level"/> as the choice; it takes effect when applied.</summary>
    public static void Choose(int level)
    {
        level = Math.Clamp(level, 0, Keys.Length - 1);
        for (int i = 0; i < Keys.Length; i++) Settings.SetInt(Keys[i], i == level ? 1 : 0);
        if (level == Keys.Length - 1) Settings.SetInt(StoredKeys.Quality, 1);
    }

    /// <summary>Sets the stored quality level, if there is one; returns whether it did.</summary>
    public static bool ApplyStored()
    {
        if (Stored() is not int level) return false;
        QualitySettings.SetQualityLevel(level, applyExpensiveChanges: true);
        return true;
    }
}
