using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The object that carries the run's services: the ad gateway with its interstitial cover, the
/// graphics tier checker, the frame-rate display and the analytics start-up. Built once, whatever
/// scene the program starts in, and kept across scene loads.
/// </summary>
public static class ServicesGateway
{
    public const string ObjectName = "Services";
    public const string CoverName = "loadingscreen";
    public const string FpsCanvasName = "FpsCanvas";
    public const int CoverSortOrder = AdCardCanvas.SortOrder - 1000;

    // Ad account configuration: the local network needs no real account, but the names stay configuration.
    private const string SdkKey = "local-house-network";
    private const string InterstitialUnit = "house-interstitial";
    private const string RewardedUnit = "house-rewarded";
    private const string BannerUnit = "house-banner";
    private const string RectUnit = "house-mrec";
    private const string AppOpenUnit = "house-app-open";

    /// <summary>Show the frame-rate displays (a testing aid).</summary>
    public static bool ShowFrameRate { get; set; }

    /// <summary>
    /// The app's start, before the first scene: builds the services now (so the first scene's builders
    /// find them) and makes sure they exist after every scene load.
    /// </summary>
    public static void KeepAlive(GameEngine engine)
    {
        engine.Platform.Ads.Creatives = HouseAds.Creatives();
        Ensure();
        engine.Scenes.SceneLoaded += _ => Ensure();
    }

    /// <summary>
    /// Builds the services object in the active scene unless it already exists. With ads switched off
    /// for the run there is no ad gateway at all, so no screen offers a video or shows a cover.
    /// </summary>
    public static void Ensure()
    {
        if (GPULevelChecker.Instance != null) return;
        var go = new GameObject(ObjectName);
        if (GameEngine.Current.Platform.Ads.Options.Mode != AdNetworkMode.Off)
        {
            var ads = go.AddComponent<Ads_Package>();
            ads.SdkKey = SdkKey;
            ads.InterID = InterstitialUnit;
            ads.RewardedID = RewardedUnit;
            ads.BannerID = BannerUnit;
            ads.RectBannerID = RectUnit;
            ads.AppOpenID = AppOpenUnit;
            ads.loadingscreen = BuildCover(go);
        }
        go.AddComponent<GPULevelChecker>();
        var fps = go.AddComponent<Fps>();
        fps.text = BuildFrameRateDisplay(go);
        go.AddComponent<FirebaseInit>();
        go.AddComponent<FirebaseCloudMessaging>();
        Objects.Spawn(go);
    }

    /// <summary>The interstitial cover: a full-screen loading card that swallows input, with a swept percentage.</summary>
    private static GameObject BuildCover(GameObject owner)
    {
        var canvas = UiBuilder.Canvas(CoverName, CoverSortOrder);
        canvas.BlocksInputBelow = true;
        // An empty key group: while the cover is up the arrows, Enter and the gamepad reach nothing beneath it.
        canvas.GameObject.AddComponent<SelectionGroup>();
        canvas.Transform.SetParent(owner.Transform, false);
        UiBuilder.Image(canvas, "CoverBackdrop", UiPlacement.Fill(), Color.FromHex("#070B10F0"));
        var card = UiBuilder.Panel(canvas, "CoverCard", UiPlacement.Center(0, 0, 520, 250), UiStyle.PanelRaised);
        UiBuilder.Label(card, "Caption", UiPlacement.Top(0, 36, 460, 56), "LOADING", UiStyle.HeadingSize, color: UiStyle.Accent);
        UiBuilder.Label(card, "Note", UiPlacement.Top(0, 96, 460, 36), "An advertisement may follow", UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        var slider = UiBuilder.Slider(card, "CoverSlider", UiPlacement.Bottom(-30, 58, 360, 14), 0, 100, 0);
        slider.Interactable = false;
        slider.Handle!.GameObject.SetActive(false);
        var percent = UiBuilder.Label(card, "Percent", UiPlacement.BottomRight(36, 44, 90, 40), "0%", UiStyle.BodySize, TextAnchor.MiddleRight);

        var anim = canvas.GameObject.AddComponent<Animator>();
        anim.Clock = AnimationClock.Unscaled;
        anim.State("Sweep").Float(v => slider.Value = v, 0f, 100f, 6.5f, Ease.OutQuad);
        var text = canvas.GameObject.AddComponent<ADLoadingInter>();
        text.__Parent = canvas.GameObject;
        text._slider = slider;
        text._text = percent;
        text.anim = anim;
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static GameObject BuildFrameRateDisplay(GameObject owner)
    {
        var canvas = UiBuilder.Canvas(FpsCanvasName, CoverSortOrder + 500);
        canvas.Transform.SetParent(owner.Transform, false);
        var box = UiBuilder.Panel(canvas, "FpsBox", UiPlacement.BottomLeft(12, 12, 210, 64), UiStyle.PanelBackground, UiStyle.SmallCornerRadius);
        box.RaycastTarget = false;
        var fps = UiBuilder.Label(box, "FpsText", UiPlacement.TopLeft(12, 4, 190, 28), "FPS = 0", UiStyle.CaptionSize, TextAnchor.MiddleLeft);
        var meter = UiBuilder.Label(box, "MeterText", UiPlacement.TopLeft(12, 32, 190, 28), "", UiStyle.CaptionSize - 2, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
        meter.GameObject.AddComponent<FPSMETER>();
        canvas.GameObject.SetActive(ShowFrameRate);
        return fps.GameObject;
    }
}
