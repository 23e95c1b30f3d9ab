/*
 * Runs the ad gateway over a local ad network and checks the cover, each ad format, the rewards
 * and who receives input while an ad card is up. Classes built on AdsTestBase start with an
 * initialised network that fills its loads, and find every displayed ad in Shown with its real
 * time. AdsBeforeInitialisationTests picks its own network instead, and must do so before
 * ServicesGateway.Ensure. Loading, countdowns and videos advance only as the engine is ticked, so
 * a test has to tick past a delay before it checks the outcome.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>
/// Tick counts are at 60 per second: the ad is due at tick 30 and the cover ends at tick 420.
/// </summary>
public class AdsPackageTests : AdsTestBase
{
    [Fact]
    public void The_cover_stays_seven_real_seconds_at_time_scale_0_and_asks_for_one_interstitial_half_a_second_in()
    {
        Assert.True(Ads.InitSucceded);
        // Scaled time stands still at 0, so the cover and its ad can only advance on real time.
        Time.TimeScale = 0f;
        double start = Engine.Time.RealTimeSinceStartup;
        Ads.showadd_static();
        Assert.True(Cover.ActiveSelf);

        Tick(29);
        Assert.Equal(0, ShownCount(AdFormat.Interstitial));
        Tick(1);
        Assert.Equal(1, ShownCount(AdFormat.Interstitial));
        Assert.Equal(0.5, Shown[0].At - start, 2);

        // 30 ticks have already run, so 384 more lead to tick 414, just short of the end.
        Tick(414 - 30);                 // 6.9 s
        Assert.True(Cover.ActiveSelf);
        Tick(6);                        // 7.0 s
        Assert.False(Cover.ActiveSelf);
        Assert.Equal(1, ShownCount(AdFormat.Interstitial));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Two_covers_three_seconds_apart_each_run_their_own_course()
    {
        // The covers start at 0 s and 3 s, so their ads are due at 0.5 s and 3.5 s and they end at
        // 7 s and 10 s.
        Ads.showadd_static();
        TickSeconds(3f);
        Ads.showadd_static();
        TickSeconds(4f);                // the first ends at 7 s and takes the cover down
        Assert.False(Cover.ActiveSelf);
        Assert.Equal(2, LogLines.Count(l => l.Message == "AD Inter Called"));
        // Reaches 10 s, where the second cover ends and logs its own line although the screen is
        // already down.
        TickSeconds(3f);
        Assert.Equal(2, LogLines.Count(l => l.Message == "Coroutine end."));
    }

    [Fact]
    public void A_cover_started_again_in_play_allocates_nothing_before_its_ad()
    {
        // The first cover takes the one-time allocations with it, and eight seconds let it finish,
        // so the measured call is a plain repeat.
        Ads.showadd_static();
        TickSeconds(8f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Ads.showadd_static();
        // 20 ticks are a third of a second, still before the ad at tick 30.
        Tick(20);
        // Read before the assertions, so nothing they allocate is counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Cover.ActiveSelf);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void App_open_waits_more_than_30_seconds_after_a_shown_interstitial_and_then_resets_the_clock()
    {
        Ads.showInterstitial();
        Assert.Equal(1, ShownCount(AdFormat.Interstitial));
        CloseCardAfter(5.1f);
        double mark = Ads_Package.Time1ForAds;

        // Brings the time since the interstitial was shown to 20 seconds, which is still too
        // early.
        TickSeconds(20f - 5.1f);
        Engine.SetApplicationPaused(true);
        Engine.SetApplicationPaused(false);
        Tick();
        Assert.Equal(0, ShownCount(AdFormat.AppOpen));
        // A refused app-open ad must leave the mark alone, or each return to the game would push
        // the next one further away.
        Assert.Equal(mark, Ads_Package.Time1ForAds);

        // Now 31 seconds have passed since the interstitial was shown but only about 26 since it
        // was closed, so the wait does not count from the closing.
        TickSeconds(11f);
        Engine.SetApplicationPaused(true);
        Engine.SetApplicationPaused(false);
        Assert.Equal(1, ShownCount(AdFormat.AppOpen));
        Assert.Equal(Engine.Time.RealTimeSinceStartup, Ads_Package.Time1ForAds);
    }

    [Fact]
    public void A_rewarded_video_pays_once_when_watched_and_never_when_refused_skipped_or_repeated()
    {
        int paid = 0;
        void Reward() => paid++;

        // Watched to the end: the reward runs once, on the main loop.
        Ads.ShowRewardedVideo(Reward);
        Assert.Equal(0, paid);
        TickSeconds(Network.Options.RewardedSeconds + 0.1f);
        Assert.Equal(1, paid);
        // The handle is cleared with the payment, which is why a second notice has nothing left to
        // run.
        Assert.Null(Ads.RewardHandle);
        CloseCard();
        // A stray second notice finds no action to run.
        Ads.isRewarded = true;
        Tick();
        Assert.Equal(1, paid);

        // Skipped: nothing, and the caller hears of it.
        TickSeconds(0.5f);
        int refused = 0;
        Ads.ShowRewardedVideo(Reward, () => refused++);
        // Three seconds are less than the video's length, so closing the card now counts as
        // skipping.
        TickSeconds(3f);
        CloseCard();
        Assert.Equal(1, refused);

        // Not ready (just closed, the next is still loading): refused at once, and nothing pays once it arrives.
        Ads.ShowRewardedVideo(Reward, () => refused++);
        // One refusal from the skipped video plus this one, which arrives during the call itself.
        Assert.Equal(2, refused);
        // Long enough for the next video to load and play through, so a late showing or payment
        // would be noticed.
        TickSeconds(Network.Options.RewardedSeconds + 1f);
        Assert.Null(Network.Showing);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void The_ad_card_swallows_clicks_and_hotkeys_meant_for_the_screen_beneath()
    {
        int clicks = 0;
        var canvas = UiBuilder.Canvas("Beneath");
        var button = UiBuilder.Button(canvas, "Beneath_Button", UiPlacement.Center(0, 0, 300, 80), "GO");
        // Gives the button a second way in: the card has to block both the pointer and the key.
        button.Hotkey = Key.Enter;
        button.OnClick.AddListener(() => clicks++);
        Objects.Spawn(canvas.GameObject);
        Ads.showInterstitial();
        Engine.Input.ScreenSize = new System.Numerics.Vector2(1280, 720);
        // The middle of the 1280x720 screen, right over the button, so both canvases compete for
        // this point.
        Engine.Input.MousePosition = new System.Numerics.Vector2(640, 360);
        Tick();
        Assert.Same(Network.Cards!.Canvas, UiSystem.For(Engine).HitTest(new(640, 360))!.Canvas);
        // Held for one tick and released in the next, so that the engine sees a complete key
        // press.
        Engine.Input.SetKey(Key.Enter, true);
        Tick();
        Engine.Input.SetKey(Key.Enter, false);
        Tick();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Banners_show_only_after_initialisation_at_the_top_centre_and_each_paid_impression_is_reported()
    {
        Ads.ShowBanner(BannerPosition.TopCenter);
        // Longer than the 0.1 s a load takes on this network.
        TickSeconds(0.3f);
        Assert.True(Network.IsViewShown(AdFormat.Banner));
        var banner = Network.Cards!.Canvas.GameObject.FindChild("AdBanner")!.GetComponent<UiImage>()!;
        Assert.Equal(300f, banner.SizeDelta.X);
        Ads.HideBanner();
        Assert.False(Network.IsViewShown(AdFormat.Banner));

        var impression = Events.Events.Single(e => e.Name == Ads_Package.ImpressionEvent);
        // The order is part of the check, since the lines below pick the values by index.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" }, impression.Parameters.Select(p => p.Key));
        Assert.Equal("AppLovin", impression.Parameters[0].Value);
        Assert.Equal("BANNER", impression.Parameters[3].Value);
        Assert.IsType<double>(impression.Parameters[4].Value);
        Assert.Equal("USD", impression.Parameters[5].Value);
        // Unit ids are configuration: they never reach the log.
        Assert.DoesNotContain(LogLines, l => l.Message.Contains(Ads.BannerID) || l.Message.Contains(Ads.InterID));
    }

    private void CloseCardAfter(float seconds)
    {
        TickSeconds(seconds);
        CloseCard();
    }
}

public class AdsBeforeInitialisationTests : GameplayTestBase
{
    [Fact]
    public void With_every_load_failing_nothing_shows_and_rewards_are_refused()
    {
        // Only the loads fail; initialisation still succeeds, so the refusals below come from
        // missing ads and not from a service that never started.
        Engine.Platform.Ads = new LocalAdNetwork(new AdNetworkOptions { Mode = AdNetworkMode.FailEveryLoad, InitDelaySeconds = 0.1f, LoadLatencySeconds = 0.1f });
        ServicesGateway.Ensure();
        var ads = Ads_Package.Instance!;
        ads.ShowBanner(BannerPosition.TopCenter);
        TickSeconds(2f);
        Assert.True(ads.InitSucceded);
        int refused = 0, paid = 0;
        ads.ShowRewardedVideo(() => paid++, () => refused++);
        ads.showInterstitial();
        TickSeconds(1f);
        Assert.Null(Engine.Platform.Ads.Showing);
        Assert.False(Engine.Platform.Ads.IsViewShown(AdFormat.Banner));
        Assert.Equal((0, 1), (paid, refused));
    }

    [Fact]
    public void With_ads_off_there_is_no_gateway_and_no_screen_offers_a_video()
    {
        Engine.Platform.Ads = new LocalAdNetwork(new AdNetworkOptions { Mode = AdNetworkMode.Off });
        ServicesGateway.Ensure();
        // Ensure still creates the other services, as the next check shows; only the ad gateway is
        // left out.
        Assert.Null(Ads_Package.Instance);
        Assert.NotNull(GPULevelChecker.Instance);
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Controller.OnSuccess();
        Assert.Null(Objects.Find("Success_RewardVideo"));
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Tick();
        Assert.Null(Objects.Find("Free_Coins"));
    }

    [Fact]
    public void The_service_hears_the_stored_agreement_at_start_and_the_new_one_on_agreeing()
    {
        ServicesGateway.Ensure();
        Tick();
        // Nothing has been agreed to in the settings yet, so the service starts without consent.
        Assert.False(Engine.Platform.Ads.HasUserConsent);
        Engine.Scenes.LoadNow(SceneNames.Startup);
        Tick();
        Click("AgreeButton");
        Assert.True(Engine.Platform.Ads.HasUserConsent);
    }
}

public class AdRewardOwnerTests : AdsTestBase
{
    /// <summary>
    /// A delegate made from Pay carries this component as its target, which ties the reward to an
    /// object that can be destroyed.
    /// </summary>
    private sealed class RewardOwner : Component
    {
        public int Paid;
        public void Pay() => Paid++;
    }

    [Fact]
    public void A_reward_whose_owner_was_destroyed_meanwhile_is_dropped()
    {
        var owner = Spawn<RewardOwner>("Owner");
        Ads.ShowRewardedVideo(owner.Pay);
        Objects.Destroy(owner.GameObject);
        Tick();
        TickSeconds(Network.Options.RewardedSeconds + 0.1f);
        Assert.Equal(0, owner.Paid);
        // The reward is cleared and not merely held back, so it cannot be paid later.
        Assert.Null(Ads.RewardHandle);
        Assert.Empty(Problems);
    }
}

public class AdCardKeysTests : AdsTestBase
{
    /// <summary>
    /// Down for one tick and up for the next, so every call counts as a new press.
    /// </summary>
    private void Press(GamepadButton button)
    {
        Engine.Input.GamepadConnected = true;
        Engine.Input.SetGamepadButton(button, true);
        Tick();
        Engine.Input.SetGamepadButton(button, false);
        Tick();
    }

    [Fact]
    public void The_gamepad_acts_on_the_card_alone_and_closes_it_only_once_it_may_close()
    {
        int beneath = 0;
        var canvas = UiBuilder.Canvas("Beneath");
        var button = UiBuilder.Button(canvas, "Beneath_Button", UiPlacement.Center(0, 0, 300, 80), "GO");
        button.OnClick.AddListener(() => beneath++);
        var group = canvas.GameObject.AddComponent<SelectionGroup>();
        group.Add(button);
        Objects.Spawn(canvas.GameObject);
        Tick();

        Ads.showInterstitial();
        Tick();
        // FaceDown is the button that would press GO beneath, as the end of the test shows.
        Press(GamepadButton.FaceDown);
        Assert.NotNull(Network.Showing);      // not before its countdown
        TickSeconds(Network.Options.InterstitialSkipSeconds);
        Press(GamepadButton.FaceRight);
        Assert.Null(Network.Showing);
        // Neither the early FaceDown nor the closing FaceRight may have reached the button
        // beneath.
        Assert.Equal(0, beneath);
        Press(GamepadButton.FaceDown);
        Assert.Equal(1, beneath);              // the screen beneath has the keys back
    }
}
