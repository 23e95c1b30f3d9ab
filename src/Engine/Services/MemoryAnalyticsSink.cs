using System.Text;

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

    public void Send(in AnalyticsLine line)
    {
        if (Failure != null) throw Failure;
        var parameters = new (string Key, object? Value)[line.Parameters.Count];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = (line.Parameters.KeyAt(i), line.Parameters.ValueAt(i));
        _events.Add(new AnalyticsEvent(line.Time, line.Name, parameters, Encoding.UTF8.GetString(line.Json)));
        _names.Add(line.Name);
    }

    public void Flush() { }

    public void Clear()
    {
        _events.Clear();
        _names.Clear();
    }
}
