using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The ad gateway. Until the ad service is wired in, no instance exists: every caller checks
/// <see cref="Instance"/> first, so the game runs without ads.
/// </summary>
public sealed class Ads_Package : Component
{
    public static Ads_Package? Instance { get; internal set; }

    /// <summary>Covers the screen and asks for an interstitial.</summary>
    public void showadd_static() => Log.Debug("Ads: interstitial requested");

    public void ShowBanner(BannerPosition position) => Log.Debug("Ads: banner shown at " + position);

    public void HideBanner() => Log.Debug("Ads: banner hidden");

    /// <summary>Shows a rewarded video; <paramref name="onReward"/> runs when the service reports the reward.</summary>
    public void ShowRewardedVideo(Action onReward) => Log.Debug("Ads: rewarded video requested");
}
