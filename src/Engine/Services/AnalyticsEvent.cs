namespace Ridgeback.Engine;

/// <summary>One event as sent: its time, name, parameters in call order and its JSON line.</summary>
public sealed record AnalyticsEvent(DateTimeOffset Time, string Name, (string Key, object? Value)[] Parameters, string JsonLine);
