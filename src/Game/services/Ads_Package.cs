using System.Collections;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The game's one gateway to the ad network: initialises it once per run, keeps an interstitial, a
/// rewarded video and an app-open ad loaded, shows banners at the top, covers the screen while it
/// asks for an interstitial, pays rewards on the main loop and reports every paid impression.
/// Lives on the persistent services object; later copies remove themselves.
/// Keys and unit ids are configuration: they are never logged.
/// </summary>
public sealed class Ads_Package : Component
{
    public const float AppOpenGapSeconds = 30f;
    public const string ImpressionEvent = "ad_impression";

    private static readonly Wait CoverFirstWait = Wait.RealSeconds(0.5f);
    private static readonly Wait CoverAfterShow = Wait.RealSeconds(1.0f);
    private static readonly Wait CoverRetryWait = Wait.RealSeconds(5.0f);
    private static readonly Wait CoverLastWait = Wait.RealSeconds(0.5f);
    private static readonly Wait CoverShownWait = Wait.RealSeconds(1.5f);

    private static Ads_Package? s_instance;

    /// <summary>The single live gateway, or null when none exists in this run.</summary>
    public static Ads_Package? Instance => FirstInstance.IsLive(s_instance) ? s_instance : null;

    /// <summary>Real time (seconds since start, a clock that never goes back) of the app-open pacing mark.</summary>
    public static double Time1ForAds;

    /// <summary>An interstitial was displayed during the cover; nothing sets it yet, so the cover runs in full.</summary>
    public static bool InterstitialShowd;

    public string SdkKey = "";
    public string InterID = "";
    public string RewardedID = "";
    public string BannerID = "";
    public string RectBannerID = "";
    public string AppOpenID = "";
    public string[] TestDevices = Array.Empty<string>();
    public Label? _log;

    /// <summary>The reward action of the video on screen; cleared when it runs or the show ends without a reward.</summary>
    public Action? RewardHandle;
    public bool isRewarded;
    public bool InitSucceded;
    /// <summary>The full-screen cover shown while an interstitial is requested; a child of this object.</summary>
    public GameObject? loadingscreen;

    private LocalAdNetwork? _network;
    private CoverSequence? _cover;
    private Routine _coverRun;
    private Action? _noReward;
    private bool _rewardShowing;

    private Action? _onInitialized;
    private Action<AdFormat, string>? _onHidden;
    private Action<string>? _onReward;
    private Action<AdImpression>? _onRevenue;

    private LocalAdNetwork Network => _network ??= GameEngine.Current.Platform.Ads;

    protected internal override void Awake()
    {
        if (!FirstInstance.Claim(ref s_instance, this)) return;
        _cover = new CoverSequence(this);
        // The service is told what the player actually agreed to; agreeing later updates it.
        initialize(Settings.GetInt(StoredKeys.GDPRConsentAd, 0) == 1);
    }

    protected internal override void Start() => setTime1ForAds();

    protected internal override void OnDestroy()
    {
        if (_network != null)
        {
            _network.Initialized -= _onInitialized;
            _network.Hidden -= _onHidden;
            _network.RewardReceived -= _onReward;
            _network.RevenuePaid -= _onRevenue;
        }
        FirstInstance.Release(ref s_instance, this);
    }

    public void initialize(bool agree)
    {
        var network = Network;
        network.HasUserConsent = agree;
        Log("InitCalled");
        // Every handler is made now, at start-up: initialisation may finish in play (a run that
        // starts straight into a level).
        _onInitialized = OnInitialized;
        _onHidden = OnAdHidden;
        _onReward = _ => isRewarded = true;
        _onRevenue = OnAdRevenuePaid;
        network.Initialized += _onInitialized;
        network.SetSdkKey(SdkKey);
        network.SetTestDeviceAdvertisingIdentifiers(TestDevices);
        network.Initialize();
    }

    /// <summary>The player agreed to the privacy terms.</summary>
    public void SetConsent(bool agreed) => Network.HasUserConsent = agreed;

    private void OnInitialized()
    {
        InitSucceded = true;
        Log("InitSuccess");
        var network = Network;
        network.Load(AdFormat.Interstitial, InterID);
        network.Load(AdFormat.Rewarded, RewardedID);
        network.Load(AdFormat.AppOpen, AppOpenID);
        network.Hidden += _onHidden;
        network.RewardReceived += _onReward;
        network.RevenuePaid += _onRevenue;
    }

    private void OnAdHidden(AdFormat format, string unit)
    {
        if (format == AdFormat.Interstitial) Network.Load(AdFormat.Interstitial, InterID);
        if (format != AdFormat.Rewarded) return;
        _rewardShowing = false;
        // Closed before its end: no reward, and the caller gets its screen back.
        if (!isRewarded && RewardHandle != null) EndRewardWithout();
        Network.Load(AdFormat.Rewarded, RewardedID);
    }

    // ---- interstitials ----------------------------------------------------------------

    public void showInterstitial()
    {
        if (!InitSucceded) return;
        Log("AD Inter Called");
        var network = Network;
        if (!network.IsReady(AdFormat.Interstitial, InterID))
        {
            network.Load(AdFormat.Interstitial, InterID);
            return;
        }
        if (network.Show(AdFormat.Interstitial, InterID)) setTime1ForAds();
    }

    /// <summary>Covers the screen for 7 s of real time and asks for an interstitial half a second in.</summary>
    public void showadd_static()
    {
        // One sequence serves every cover; only a cover started while another runs needs its own.
        var cover = _coverRun.IsRunning ? new CoverSequence(this) : _cover ??= new CoverSequence(this);
        cover.Reset();
        _coverRun = StartRoutine(cover, nameof(CoverSequence));
    }

    /// <summary>
    /// The cover's timed steps as an enumerator that can be rewound: a cover started in play (the
    /// result screens) then builds nothing, where an iterator method makes a new object each time.
    /// </summary>
    private sealed class CoverSequence(Ads_Package ads) : IEnumerator
    {
        private enum Step { Begin, Ask, Check, Retry, EndShown, EndRetried, Done }

        private Step _next;

        public object? Current { get; private set; }

        public void Reset()
        {
            _next = Step.Begin;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_next)
            {
                case Step.Begin:
                    InterstitialShowd = false;
                    ads.loadingscreen?.SetActive(true);
                    ads.HideBanner();
                    return Then(CoverFirstWait, Step.Ask);
                case Step.Ask:
                    ads.showInterstitial();
                    return Then(CoverAfterShow, Step.Check);
                case Step.Check:
                    if (InterstitialShowd) return Then(CoverShownWait, Step.EndShown);
                    Engine.Log.Debug("Interstitial not shown, retrying...");
                    return Then(CoverRetryWait, Step.Retry);
                case Step.Retry:
                    Engine.Log.Debug("Retrying to show the interstitial...");
                    if (!InterstitialShowd) return Then(CoverLastWait, Step.EndRetried);
                    goto case Step.EndRetried;
                case Step.EndShown:
                    ads.loadingscreen?.SetActive(false);
                    Engine.Log.Debug("Coroutine end.");
                    break;
                case Step.EndRetried:
                    ads.loadingscreen?.SetActive(false);
                    Engine.Log.Debug("Retry finished, loadingscreen off.");
                    Engine.Log.Debug("Coroutine end.");
                    break;
            }
            _next = Step.Done;
            Current = null;
            return false;
        }

        private bool Then(Wait wait, Step next)
        {
            Current = wait;
            _next = next;
            return true;
        }
    }

    // ---- rewarded videos --------------------------------------------------------------

    /// <summary>Shows a rewarded video; <paramref name="_Reward"/> runs once, on the main loop, when it has been watched.</summary>
    public void ShowRewardedVideo(Action _Reward) => ShowRewardedVideo(_Reward, null);

    /// <summary>
    /// As <see cref="ShowRewardedVideo(Action)"/>; <paramref name="noReward"/> runs instead when no video
    /// could be shown or it was closed before its end.
    /// </summary>
    public void ShowRewardedVideo(Action _Reward, Action? noReward)
    {
        if (!InitSucceded)
        {
            noReward?.Invoke();
            return;
        }
        Log("AD Rewarded Called");
        var network = Network;
        if (_rewardShowing || !network.IsReady(AdFormat.Rewarded, RewardedID) || !network.Show(AdFormat.Rewarded, RewardedID))
        {
            network.Load(AdFormat.Rewarded, RewardedID);
            RewardHandle = null;
            noReward?.Invoke();
            return;
        }
        _rewardShowing = true;
        isRewarded = false;
        RewardHandle = _Reward;
        _noReward = noReward;
    }

    public bool IsRewardedVideoAvailable() => InitSucceded && CanShowReward();

    public bool CanShowReward() => Network.IsReady(AdFormat.Rewarded, RewardedID);

    protected internal override void Update()
    {
        if (!isRewarded) return;
        isRewarded = false;
        var reward = RewardHandle;
        RewardHandle = null;
        _noReward = null;
        // A reward for an object that has gone (its scene was left) is dropped.
        if (reward == null || reward.Target is Component { IsDestroyed: true }) return;
        reward();
    }

    private void EndRewardWithout()
    {
        var noReward = _noReward;
        RewardHandle = null;
        _noReward = null;
        if (noReward != null && noReward.Target is not Component { IsDestroyed: true }) noReward();
    }

    // ---- banners, medium rectangle, app-open ------------------------------------------

    public void ShowBanner(BannerPosition position)
    {
        if (!InitSucceded) return;
        var network = Network;
        network.CreateBanner(BannerID, ViewPosition(position));
        network.SetBannerExtraParameter(BannerID, "adaptive_banner", "true");
        network.ShowBanner(BannerID);
        network.SetBannerWidth(BannerID, 300);
    }

    public void HideBanner()
    {
        if (InitSucceded) Network.HideBanner(BannerID);
    }

    public void ShowRectBanner(AdViewPosition position)
    {
        if (!InitSucceded) return;
        Network.CreateMRec(RectBannerID, position);
        Network.ShowMRec(RectBannerID);
    }

    public void HideRectBanner()
    {
        if (InitSucceded) Network.HideMRec(RectBannerID);
    }

    public void ShowAppOpen()
    {
        if (!InitSucceded) return;
        Log("AD OPEN Called");
        var network = Network;
        if (network.IsReady(AdFormat.AppOpen, AppOpenID)) network.Show(AdFormat.AppOpen, AppOpenID);
        network.Load(AdFormat.AppOpen, AppOpenID);
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused && isDealayCompleteForAds()) ShowAppOpen();
    }

    /// <summary>More than 30 s since the last mark: the mark moves to now and an app-open ad may show.</summary>
    public bool isDealayCompleteForAds()
    {
        double now = Engine.Time.RealTimeSinceStartup;
        if (now - Time1ForAds <= AppOpenGapSeconds) return false;
        Time1ForAds = now;
        return true;
    }

    public void setTime1ForAds() => Time1ForAds = Engine.Time.RealTimeSinceStartup;

    public void setTimeForInterAds() => setTime1ForAds();

    // ---- revenue and log ----------------------------------------------------------------

    // Refilled for each impression: a banner pays out during play, where nothing may allocate.
    private readonly AnalyticsParameters _impression = new(6);

    private void OnAdRevenuePaid(AdImpression impression) =>
        CustomAnalytics.logEvent(ImpressionEvent, _impression.Clear()
            .Add("ad_platform", "AppLovin")
            .Add("ad_source", impression.NetworkName)
            .Add("ad_unit_name", impression.AdUnitId)
            .Add("ad_format", impression.FormatName)
            .Add("value", impression.Revenue)
            .Add("currency", "USD"));

    public void Log(string text)
    {
        Engine.Log.Debug(text);
        if (_log != null) _log.Text = text;
    }

    // The game's banners all sit at the top centre, its one banner position.
    private static AdViewPosition ViewPosition(BannerPosition _) => AdViewPosition.TopCenter;
}
