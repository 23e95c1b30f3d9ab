namespace Ridgeback.Engine;

/// <summary>The kinds of ad the local ad network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MediumRectangle,
    AppOpen,
}
