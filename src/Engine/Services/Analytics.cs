/*
 * Forwards to the analytics service of whichever engine is current at the call, keeping no state
 * here.
 */
namespace Ridgeback.Engine;

/// <summary>Static access to the current engine's analytics service.</summary>
public static class Analytics
{
    public static void LogEvent(string name) => GameEngine.Current.Analytics.LogEvent(name);

    /// <summary>
    /// Listing pairs allocates an array and boxes numbers and flags; the AnalyticsParameters
    /// overload avoids both.
    /// </summary>
    public static void LogEvent(string name, params (string Key, object? Value)[] parameters) =>
        GameEngine.Current.Analytics.LogEvent(name, parameters);

    public static void LogEvent(string name, AnalyticsParameters parameters) =>
        GameEngine.Current.Analytics.LogEvent(name, parameters);
}
