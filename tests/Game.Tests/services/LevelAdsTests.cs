/*
 * Checks the ads from inside a running off-road level: pressing pause brings up the cover and an
 * interstitial, losing focus brings up neither, and the success screen offers a rewarded video.
 * Each test goes through StartLevel, uses the level's own buttons, and closes the ad card as a
 * player would. Afterwards it checks that the time scale, the coins and the panels are as they
 * should be.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The ads where a level places them: the pause cover, the success screen's rewarded video.</summary>
public class LevelAdsTests : AdsTestBase
{
    /// <summary>
    /// Leaves level 0 running with the start card gone.
    /// </summary>
    private void StartLevel()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Click("Notify_Start");
        Tick();
    }

    [Fact]
    public void Pausing_shows_the_cover_and_an_interstitial_the_player_can_close()
    {
        StartLevel();
        Click("PauseButton");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Cover.ActiveSelf);
        // The interstitial comes half a second after the cover, so 0.6 s is just past it.
        TickSeconds(0.6f);
        Assert.Equal(AdFormat.Interstitial, Network.Showing!.Format);
        Assert.False(UiSystem.For(Engine).Click(AdCardCanvas.CloseButtonName)); // not before its countdown
        TickSeconds(Network.Options.InterstitialSkipSeconds);
        CloseCard();
        Assert.Null(Network.Showing);
        // Together with the waits above, this gets past the cover's seven seconds.
        TickSeconds(1.5f);
        Assert.False(Cover.ActiveSelf);
        Click("Pause_Resume");
        TickSeconds(0.1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_the_level_without_an_ad()
    {
        StartLevel();
        Engine.SetApplicationPaused(true);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Panels.pausedPanel!.ActiveSelf);
        Assert.False(Cover.ActiveSelf);
        // Well beyond the half second after which a cover would have asked for its ad.
        TickSeconds(2f);
        Assert.Equal(0, ShownCount(AdFormat.Interstitial));
    }

    /// <summary>
    /// The 40 coins in hand plus 600 bonus and 500 for completing make 1140 before the video, and a
    /// skipped video leaves it at that.
    /// </summary>
    [Theory]
    [InlineData(true, 40 + 1100 + 7100, "4100")]
    [InlineData(false, 40 + 1100, "1100")]
    public void The_success_screens_video_pays_only_when_watched_to_its_end(bool watch, int coins, string total)
    {
        StartLevel();
        Engine.Settings.SetInt(StoredKeys.Currency, 40);
        Engine.Settings.SetInt(StoredKeys.GamePlayBonus, 600);
        Engine.Settings.SetInt(StoredKeys.Completed, 500);
        Controller.OnSuccess();
        Assert.Equal(40 + 1100, Int(StoredKeys.Currency));

        Click("Success_RewardVideo");
        Assert.Equal(AdFormat.Rewarded, Network.Showing!.Format);
        if (watch) TickSeconds(Network.Options.RewardedSeconds + 0.1f);
        else TickSeconds(4f);
        CloseCard();
        // Waits another full video length after closing, so that a late or second payment would
        // show in the coins.
        TickSeconds(Network.Options.RewardedSeconds);

        Assert.Equal(coins, Int(StoredKeys.Currency));
        Assert.Equal(total, Controller.TotalBonus!.Text);
        Assert.Equal(watch, Panels.Rewarded_Coin_obj1!.ActiveSelf);
        // Either way the result screen is back at its own time scale.
        Assert.Equal(Panels_Handler.SuccessTimeScale, Time.TimeScale);
        Assert.Contains("MISSIONSUCCESS_MODE_SnowMode_LVL_0", Events.Names);
        Assert.Contains(Ads_Package.ImpressionEvent, Events.Names);
    }
}
