namespace Ridgeback.Engine;

/// <summary>A paid impression: which network filled which ad unit of which format, and what it earned in USD.</summary>
public readonly record struct AdImpression(AdFormat Format, string AdUnitId, string NetworkName, double Revenue)
{
    /// <summary>The format's name as the network reports it.</summary>
    public string FormatName => Format switch
    {
        AdFormat.Interstitial => "INTER",
        AdFormat.Rewarded => "REWARDED",
        AdFormat.Banner => "BANNER",
        AdFormat.MediumRectangle => "MREC",
        _ => "APPOPEN",
    };
}
