namespace Ridgeback.Engine;

/// <summary>Timing and fill of the local ad network. The defaults behave like a mediation service on a good connection.</summary>
public sealed record AdNetworkOptions
{
    public AdNetworkMode Mode { get; init; } = AdNetworkMode.Normal;
    /// <summary>Real seconds from the initialise call to the initialised notification.</summary>
    public float InitDelaySeconds { get; init; } = 1.5f;
    /// <summary>Real seconds a load takes before it is ready or fails.</summary>
    public float LoadLatencySeconds { get; init; } = 0.8f;
    /// <summary>Share of loads that succeed, 0..1; drawn from a seeded sequence so runs repeat.</summary>
    public double FillRate { get; init; } = 0.9;
    public int Seed { get; init; } = 7;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialSkipSeconds { get; init; } = 5f;
    /// <summary>Length of a rewarded video: the reward comes only when it has run to its end.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    public float AppOpenSkipSeconds { get; init; } = 3f;
}
