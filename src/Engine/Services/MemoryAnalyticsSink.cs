namespace Ridgeback.Engine;

/// <summary>Keeps events in memory; tests read them back, and can make every send fail.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> _events = new();
    private readonly List<string> _names = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public IReadOnlyList<string> Names => _names;

    /// <summary>When set, every send throws this instead of recording (an unavailable service).</summary>
    public Exception? Failure { get; set; }

    public void Send(AnalyticsEvent analyticsEvent)
    {
        if (Failure != null) throw Failure;
        _events.Add(analyticsEvent);
        _names.Add(analyticsEvent.Name);
    }

    public void Clear()
    {
        _events.Clear();
        _names.Clear();
    }
}
