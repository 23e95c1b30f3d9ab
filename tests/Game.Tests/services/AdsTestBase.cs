using Ridgeback.Engine;

namespace Ridgeback.Game.Tests;

/// <summary>The run's services over a quick local ad network that fills every load, initialised.</summary>
public abstract class AdsTestBase : GameplayTestBase
{
    protected readonly List<(AdFormat Format, double At)> Shown = new();

    protected AdsTestBase(double fillRate = 1.0)
    {
        Ads_Package.Time1ForAds = 0;
        Engine.Platform.Ads = new LocalAdNetwork(new AdNetworkOptions { InitDelaySeconds = 0.1f, LoadLatencySeconds = 0.1f, FillRate = fillRate });
        Network.Displayed += (format, _) => Shown.Add((format, Engine.Time.RealTimeSinceStartup));
        ServicesGateway.Ensure();
        TickSeconds(0.5f);
    }

    protected LocalAdNetwork Network => Engine.Platform.Ads;
    protected static Ads_Package Ads => Ads_Package.Instance!;
    protected GameObject Cover => Ads.loadingscreen!;

    protected int ShownCount(AdFormat format) => Shown.Count(s => s.Format == format);

    /// <summary>Closes the card on screen with its close button, as the player would.</summary>
    protected void CloseCard() => Click(AdCardCanvas.CloseButtonName);
}
