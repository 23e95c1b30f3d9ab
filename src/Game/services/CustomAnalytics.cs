using System.Globalization;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Turns the game's words (a mode, a level, a button) into one event name and sends it.
/// A failing analytics service never reaches the player: it becomes a debug line.
/// </summary>
public static class CustomAnalytics
{
    private const string ErrorPrefix = "Analytics: Error in Analytics: ";

    /// <summary>Cached analytics consent; -1 until first read. Events are sent whatever it holds.</summary>
    public static int ConsentValue = -1;

    /// <summary>The stored consent, re-read while the cache holds no value above 1.</summary>
    public static int getConsentValue()
    {
        if (ConsentValue <= 1) ConsentValue = Settings.GetInt(StoredKeys.ConsentValue, 0);
        return ConsentValue;
    }

    public static void logLevelStarted(string analyticText, string mode, string levelNo) =>
        Send(analyticText + "_MODE_" + mode + "_LVL_" + levelNo);

    /// <summary>As above with the level as a number: its name is made once (a result screen sends it during play).</summary>
    public static void logLevelStarted(string analyticText, string mode, int levelNo) =>
        Send(LevelEventName(analyticText, mode, levelNo));

    /// <summary>The name <see cref="logLevelStarted(string, string, int)"/> sends; made and kept on first use.</summary>
    public static string LevelEventName(string analyticText, string mode, int levelNo)
    {
        var key = (analyticText, mode, levelNo);
        if (!LevelEventNames.TryGetValue(key, out var name))
            LevelEventNames[key] = name = analyticText + "_MODE_" + mode + "_LVL_" + levelNo.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private static readonly Dictionary<(string, string, int), string> LevelEventNames = new();

    public static void logLevelStartedModeSelection(string analyticText, string mode) =>
        Send(analyticText + "_MODE_" + mode);

    public static void logNotificationOpened(string level) => Send("Open_" + level);

    public static void logLevelStartNotify(string level) => Send("V1_" + Underscored(level));

    public static void logLevelStarteds(string world, string level, string levelNo) =>
        Send("level_started_" + Underscored(level) + "_" + levelNo);

    public static void logLevelFailed(string level, string levelNo) =>
        Send("level_failed_" + Underscored(level) + "_" + levelNo);

    public static void logLevelFailed(string world, string level, string levelNo) => logLevelFailed(level, levelNo);

    public static void logLevelCompleted(string level, string levelNo) =>
        Send("level_completed_" + Underscored(level) + "_" + levelNo);

    public static void logLevelCompleted(string world, string level, string levelNo) => logLevelCompleted(level, levelNo);

    public static void logDesignEvent(string eventName) => Send(Underscored(eventName));

    /// <summary>An event with parameters, in call order.</summary>
    public static void logEvent(string eventName, params (string Key, object? Value)[] parameters)
    {
        try
        {
            Analytics.LogEvent(eventName, parameters);
        }
        catch (Exception ex)
        {
            Log.Debug(ErrorPrefix + ex.Message);
        }
    }

    /// <summary>An event with typed parameters the caller keeps and refills (the ad impression): nothing is allocated.</summary>
    public static void logEvent(string eventName, AnalyticsParameters parameters)
    {
        try
        {
            Analytics.LogEvent(eventName, parameters);
        }
        catch (Exception ex)
        {
            Log.Debug(ErrorPrefix + ex.Message);
        }
    }

    private static string Underscored(string text) => text.Replace(' ', '_');

    private static void Send(string eventName)
    {
        try
        {
            Analytics.LogEvent(eventName);
        }
        catch (Exception ex)
        {
            Log.Debug(ErrorPrefix + ex.Message);
        }
    }
}
