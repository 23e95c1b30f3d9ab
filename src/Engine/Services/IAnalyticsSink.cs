namespace Ridgeback.Engine;

/// <summary>Where analytics events end up. A sink may throw; callers decide how to report that.</summary>
public interface IAnalyticsSink
{
    void Send(AnalyticsEvent analyticsEvent);
}
