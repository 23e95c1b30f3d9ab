namespace Ridgeback.Game;

/// <summary>Authored values of the gameplay scenes.</summary>
public static class GameplaySceneData
{
    /// <summary>Time limit in seconds of each level index 0 to 15.</summary>
    public static readonly int[] TimeToCompleteLevels = OffroadLevelTable.TimeLimits;

    /// <summary>The start notification of each mode: entry 0 for mode 1, 1 for mode 2, 2 for mode 3.</summary>
    public static readonly string[] NotificationStrings =
    {
        "Drive through every checkpoint before the clock runs out!",
        "Reach the finish line before time runs out. Watch out for deep water!",
        "Night has fallen. Use your headlights and reach the finish in time!",
    };
}
