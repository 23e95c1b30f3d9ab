namespace Ridgeback.Engine;

/// <summary>
/// One event as it is sent: its time, name, parameters and its JSON line in UTF-8 (without the line
/// break). The parameters and the line are the service's and the caller's buffers: valid during the
/// send only, so a sink that keeps the event copies what it needs.
/// </summary>
public readonly ref struct AnalyticsLine(DateTimeOffset time, string name, AnalyticsParameters parameters, ReadOnlySpan<byte> json)
{
    public DateTimeOffset Time { get; } = time;
    public string Name { get; } = name;
    public AnalyticsParameters Parameters { get; } = parameters;
    public ReadOnlySpan<byte> Json { get; } = json;
}
