namespace Ridgeback.Engine;

/// <summary>Where analytics events end up. A sink may throw; callers decide how to report that.</summary>
public interface IAnalyticsSink
{
    void Send(in AnalyticsLine line);

    /// <summary>Returns once every event sent so far is where the sink keeps it.</summary>
    void Flush();
}
