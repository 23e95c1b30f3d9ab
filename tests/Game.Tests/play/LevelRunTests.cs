/*
 * Plays a gameplay scene without a window, from its start control to a result screen and on to a
 * restart, the next level or the menu. StartLevel brings a level into play, then
 * PayThreeCheckpoints or ShowScreen takes it to a result, and the test presses buttons by name or
 * calls the controller directly. Outcomes are read from the stored settings, the panels, the time
 * scale, the logged events and the active scene. Mode and level go into the settings before the
 * scene loads, and a fake mission handler goes in only after loading, because it is attached to
 * the current controller.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>
/// Delays are checked from both sides: a step to just before the deadline must change nothing, and
/// a short second step must cross it. For a five-second wait that is 4.9 s and then 0.2 s, so both
/// an early and a late change fail the test.
/// </summary>
public class LevelRunTests : GameplayTestBase
{
    /// <summary>
    /// Skips the start card by calling StartGame on the controller, then runs one frame. A test
    /// that needs something in place between loading and starting has to call SetMode and LoadLevel
    /// itself.
    /// </summary>
    private void StartLevel(int mode = StoredKeys.ModeOffRoad, int level = 0, string scene = SceneNames.GameplayOffroad)
    {
        SetMode(mode, level);
        LoadLevel(scene);
        Controller.StartGame();
        Tick();
    }

    /// <summary>
    /// Calls OnSuccess directly, so the payout comes at once and not after the wait that
    /// OnSuccessAfter adds. The balance is zeroed first, which makes it equal the payout alone: 600
    /// checkpoint bonus + 500 for completion = 1100. The tests below build their sums on that 1100.
    /// </summary>
    private void PayThreeCheckpoints()
    {
        Engine.Settings.SetInt(StoredKeys.Currency, 0);
        Engine.Settings.SetInt(StoredKeys.GamePlayBonus, 600);
        Engine.Settings.SetInt(StoredKeys.Completed, 500);
        Controller.OnSuccess();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_waits_for_its_start_control(bool byKey)
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        var hud = Panels;
        // Three seconds pass with no input to show that the level does not start by itself: the
        // card stays up and the pause button and controls stay hidden.
        TickSeconds(3);
        Assert.True(hud.notify_obj!.ActiveSelf);
        Assert.False(hud.PauseBtn!.ActiveSelf);
        Assert.False(hud.GameControls!.ActiveSelf);

        if (byKey)
        {
            // A new poll is begun before the key is set, the same order ScriptedPointer.Poll uses,
            // and the Tick after it is the frame that sees Enter down.
            Engine.Input.BeginPoll();
            Engine.Input.SetKey(Key.Enter, true);
            Tick();
        }
        else Click("Notify_Start");

        Assert.False(hud.notify_obj.ActiveSelf);
        Assert.True(hud.PauseBtn.ActiveSelf);
        Assert.True(hud.GameControls.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Success_pays_checkpoint_and_completion_bonus()
    {
        StartLevel();
        PayThreeCheckpoints();

        Assert.Equal(1100, Int(StoredKeys.Currency));
        Assert.Equal("600", Controller.GameBonus!.Text);
        Assert.Equal("500", Controller.TimeBonus!.Text);
        Assert.Equal("1100", Controller.TotalBonus!.Text);
        // The checkpoint bonus is used up by the payout while the completion bonus stays stored at
        // 500. Running the success screen again must therefore not pay from that key a second
        // time.
        Assert.Equal(0, Int(StoredKeys.GamePlayBonus));
        Assert.Equal(500, Int(StoredKeys.Completed));
        Assert.True(Controller.Success_store!.ActiveSelf);
        Assert.Equal(Panels_Handler.SuccessTimeScale, Time.TimeScale);
    }

    /// <summary>
    /// The video first raises the total by 3000, from 1100 to 4100, and then pays that raised total
    /// as well. The balance grows by 3000 + 4100 = 7100, while the label shows only the 4100.
    /// </summary>
    [Fact]
    public void The_3000_coin_video_pays_the_raised_total_once_more()
    {
        StartLevel();
        PayThreeCheckpoints();
        Panels.RewardBack1();
        Assert.Equal(1100 + 7100, Int(StoredKeys.Currency));
        Assert.Equal("4100", Controller.TotalBonus!.Text);
    }

    /// <summary>
    /// Three further totals of 1100 come on top of the one already paid, giving 4400. The label
    /// then shows this whole balance and not just the 3300 added.
    /// </summary>
    [Fact]
    public void Triple_coins_adds_three_totals_and_shows_the_balance()
    {
        StartLevel();
        PayThreeCheckpoints();
        Controller.TripleCoins();
        Assert.Equal(1100 + 3300, Int(StoredKeys.Currency));
        Assert.Equal("4400", Controller.TotalBonus!.Text);
    }

    /// <summary>
    /// Both answers run the success screen again, which is why its event is counted three times,
    /// yet the balance must stay at 1100 even though the completion bonus is still stored.
    /// </summary>
    [Fact]
    public void The_rating_answers_repeat_the_success_screen_and_later_pays_nothing_more()
    {
        StartLevel();
        PayThreeCheckpoints();
        Controller.OnRated();
        Assert.Equal(1, Int(StoredKeys.Rated));
        Assert.Equal(1100, Int(StoredKeys.Currency));

        Controller.OnLater();
        Assert.Equal(1, Int(StoredKeys.RateSeen));
        Assert.Equal(1100, Int(StoredKeys.Currency));
        Assert.Equal("1100", Controller.TotalBonus!.Text);
        Assert.Equal(3, EventCount("MISSIONSUCCESS_MODE_SnowMode_LVL_0")); // payout, rated, later
    }

    /// <summary>
    /// Levels count from 0, so level 2 is the third. The rows cover a level that is too early, the
    /// question being asked, a player who has already rated, and one who has put it off three
    /// times.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(2, 0, 0, true)]
    [InlineData(2, 1, 0, false)]
    [InlineData(5, 0, 3, false)]
    public void The_rating_question_is_asked_from_the_third_level_until_rated_or_put_off_three_times(int level, int rated, int later, bool asked)
    {
        Engine.Settings.SetInt(StoredKeys.Rated, rated);
        Engine.Settings.SetInt(StoredKeys.RateSeen, later);
        StartLevel(level: level);
        PayThreeCheckpoints();
        Tick();
        Assert.True(Controller.Success_store!.ActiveSelf);
        Assert.Equal(asked, Controller.RatePrompt!.ActiveSelf);
    }

    [Fact]
    public void Later_on_the_rating_question_leaves_the_paid_card_and_pays_nothing_more()
    {
        // Level 2 is the lowest level in the rows above at which the question appears, and without
        // it there would be no Rate_Later button to press.
        StartLevel(level: 2);
        PayThreeCheckpoints();
        Tick();
        Click("Rate_Later");
        Tick();
        Assert.False(Controller.RatePrompt!.ActiveSelf);
        Assert.True(Controller.Success_store!.ActiveSelf);
        Assert.Equal(1, Int(StoredKeys.RateSeen));
        Assert.Equal(1100, Int(StoredKeys.Currency));
        Assert.Equal("1100", Controller.TotalBonus!.Text);
    }

    [Fact]
    public void Enter_on_the_rating_question_rates_and_does_not_press_next_beneath_it()
    {
        StartLevel(level: 2);
        PayThreeCheckpoints();
        Tick();
        // Requests are cleared just before the key press, so the list compared below holds only
        // what Enter itself opened.
        ExternalPages.ClearRequests();
        Engine.Input.SetKey(Key.Enter, true);
        Tick();
        // The key is let go and another frame runs before the checks, so a Next press triggered by
        // the release would be caught too: it would show QualityLoading1.
        Engine.Input.SetKey(Key.Enter, false);
        Tick();
        Assert.Equal(1, Int(StoredKeys.Rated));
        Assert.Equal([MenuHandlerScene.Links.StorePage], ExternalPages.Requests);
        Assert.False(Controller.RatePrompt!.ActiveSelf);
        Assert.False(Controller.QualityLoading1!.ActiveSelf);
        Assert.Equal(1100, Int(StoredKeys.Currency));
    }

    /// <summary>
    /// The wait before the payout runs on game time. Two seconds pass, the 20 s spent paused do not
    /// count, and after resuming 2.8 s makes 4.8 s with no card yet. Another 0.4 s makes 5.2 s,
    /// past the five-second mark. Only the 500 completion bonus is paid, as no checkpoint bonus was
    /// stored.
    /// </summary>
    [Fact]
    public void Pausing_between_finish_and_payout_holds_the_payout()
    {
        StartLevel();
        Engine.Settings.SetInt(StoredKeys.Completed, 500);
        Controller.OnSuccessAfter();
        Assert.False(Panels.PauseBtn!.ActiveSelf);
        TickSeconds(2);
        Controller.OnTapPause();
        TickSeconds(20);
        Assert.False(Controller.Success_store!.ActiveSelf);
        Assert.Equal(0, Int(StoredKeys.Currency));

        Controller.OnTapResume();
        TickSeconds(2.8f);
        Assert.False(Controller.Success_store.ActiveSelf);
        TickSeconds(0.4f);
        Assert.True(Controller.Success_store.ActiveSelf);
        Assert.Equal(500, Int(StoredKeys.Currency));
    }

    [Fact]
    public void Winning_the_last_level_of_the_table_lowers_the_level_counter()
    {
        StartLevel();
        // The index is a static value, so the test sets it explicitly. With NoNext it drops from 6
        // to 5 during the call itself, before the five-second wait for the success card has
        // passed.
        GlobalScripts.CurrLevelIndex = 6;
        Controller.OnSuccessAfter(NoNext: true);
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        TickSeconds(5.1f);
        Assert.True(Controller.Success_store!.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_go_through_the_time_scale()
    {
        StartLevel();
        Click("PauseButton");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(Panels.pausedPanel!.ActiveSelf);
        Assert.False(Panels.PauseBtn!.ActiveSelf);
        Assert.False(Panels.GameControls!.ActiveSelf);

        Click("Pause_Resume");
        TickSeconds(0.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Panels.pausedPanel.ActiveSelf);
        Assert.True(Panels.PauseBtn.ActiveSelf);
        Assert.True(Panels.GameControls.ActiveSelf);
    }

    [Fact]
    public void Losing_focus_while_playing_presses_pause()
    {
        // StartLevel is not used here because focus has to be lost once before StartGame, when no
        // pause panel may appear, and once after it.
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Engine.SetApplicationPaused(true);
        Engine.SetApplicationPaused(false);
        Assert.False(Panels.pausedPanel!.ActiveSelf); // nothing to pause before the start

        Controller.StartGame();
        Engine.SetApplicationPaused(true);
        Assert.True(Panels.pausedPanel.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_on_a_result_screen_changes_nothing()
    {
        StartLevel();
        Controller.OnFail();
        Engine.SetApplicationPaused(true);
        Assert.False(Panels.pausedPanel!.ActiveSelf);
        Assert.True(Controller.Fail_store!.ActiveSelf);
    }

    /// <summary>Brings the level to a screen: pause, failure, time-up or success.</summary>
    private void ShowScreen(string screen)
    {
        // An unknown screen name matches no case and leaves the level running, so the button press
        // that follows would have no result screen to act on.
        switch (screen)
        {
            case "Pause": Click("PauseButton"); break;
            case "Fail": Controller.OnFail(); break;
            // The flag is raised before OnFail so that the call ends on the time-up card, whose
            // buttons have TimeUp names, and not on the plain failure card.
            case "TimeUp": Countdown.Timeup = true; Controller.OnFail(); break;
            case "Success": PayThreeCheckpoints(); break;
        }
    }

    [Theory]
    [InlineData("Pause", "Pause_Restart", "LoadingCover")]
    [InlineData("Fail", "Fail_Restart", "LoadingCover")]
    [InlineData("TimeUp", "TimeUp_Restart", "LoadingCover")]
    [InlineData("Success", "Success_Restart", "LoadingCoverSuccess")]
    public void Restart_waits_five_real_seconds_behind_its_cover(string screen, string button, string cover)
    {
        StartLevel();
        ShowScreen(screen);
        // A restart loads the same scene again, so the scene name cannot show that anything
        // happened. The old controller is kept, and a different instance proves the reload.
        var before = Controller;
        Click(button);
        Assert.True(Objects.Find(cover) != null, cover + " is not shown");

        TickSeconds(4.9f);
        Assert.Same(before, GamePlay_Handler.instance);
        TickSeconds(0.2f);
        Assert.NotSame(before, GamePlay_Handler.instance);
        Assert.Equal(SceneNames.GameplayOffroad, Engine.Scenes.ActiveSceneName);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData("Pause", "Pause_Home", "LoadingCover")]
    [InlineData("Fail", "Fail_Menu", "LoadingCover")]
    [InlineData("TimeUp", "TimeUp_Menu", "LoadingCoverSuccess")]
    [InlineData("Success", "Success_Menu", "LoadingCoverSuccess")]
    public void Menu_buttons_load_the_menu_after_three_seconds_without_an_ad_object(string screen, string button, string cover)
    {
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, 5); // the pause panel's home button is shown
        StartLevel();
        ShowScreen(screen);
        // The jeep is lent before the button is pressed, so the way out has a trial to close; its
        // ownership key must read 0 once the menu has loaded.
        JeepTrials.Lend(2, "DuneHopperOwned");
        Click(button);
        Assert.True(Objects.Find(cover) != null, cover + " is not shown");
        Assert.Equal(1f, Time.TimeScale);
        TickSeconds(2.9f);
        Assert.Equal(SceneNames.GameplayOffroad, Engine.Scenes.ActiveSceneName);
        TickSeconds(0.2f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
        // The way out marked the trial as driven, so the menu took the lent jeep back.
        Assert.Equal(0, Int("DuneHopperOwned"));
        Assert.False(GlobalScripts.Playertried_Selectedfortry);
        Assert.Empty(Problems);
    }

    [Theory]
    [InlineData("Fail", "Fail_Menu")]
    [InlineData("Success", "Success_Menu")]
    public void The_way_to_the_menu_is_not_stopped_by_the_clock_running_out_behind_the_result(string screen, string button)
    {
        StartLevel();
        // The budget is 7200 frames of 1/60 s, or 120 s. Less than a second is then left on the
        // clock, so it would reach zero well inside the three-second wait for the menu.
        Assert.True(TickUntil(() => Countdown.RemainingSeconds < 1f, 120 * 60));
        ShowScreen(screen);
        Click(button);
        TickSeconds(3.1f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A normal step raises the level key by one, as 3 to 4, and logs the new number. At level 15
    /// the key stays put and the menu loads, but the event is still logged. Tutorial stages 2 and 4
    /// also lead to the menu, with the key unchanged and no event, while stage 3 goes on as usual.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.ModeOffRoad, 0, 3, SceneNames.GameplayOffroad, 4, "NextLevel_MODE_SnowMode_LVL_4")]
    [InlineData(StoredKeys.ModeCareer, 0, 14, SceneNames.GameplayDaySnow, 15, "NextLevel_MODE_DayMode_LVL_15")]
    [InlineData(StoredKeys.ModeOffRoad, 0, 15, SceneNames.MenuHandler, 15, "NextLevel_MODE_SnowMode_LVL_15")]
    [InlineData(StoredKeys.ModeNight, 2, 5, SceneNames.MenuHandler, 5, null)]
    [InlineData(StoredKeys.ModeCareer, 4, 5, SceneNames.MenuHandler, 5, null)]
    [InlineData(StoredKeys.ModeOffRoad, 3, 5, SceneNames.GameplayOffroad, 6, "NextLevel_MODE_SnowMode_LVL_6")]
    public void Next_level_advances_the_key_or_returns_to_the_menu(
        int mode, int tutorialStage, int level, string expectedScene, int expectedLevel, string? expectedEvent)
    {
        string scene = SceneNames.GameplaySceneOf(mode)!;
        StartLevel(mode, level, scene);
        PayThreeCheckpoints();
        // Set after the scene start, which turns stage 4 into 5.
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, tutorialStage);
        Click("Success_Next");
        Assert.True(Controller.QualityLoading1!.ActiveSelf);

        TickSeconds(4.9f);
        Assert.Equal(scene, Engine.Scenes.ActiveSceneName);
        // The event belongs to the moment of loading, not to the button press, so none may be
        // logged while the cover is still up.
        Assert.DoesNotContain(Events.Names, n => n.StartsWith("NextLevel"));
        TickSeconds(0.2f);

        Assert.Equal(expectedScene, Engine.Scenes.ActiveSceneName);
        Assert.Equal(expectedLevel, Int(LevelChoice.LevelKeyOf(mode)!));
        if (expectedEvent == null) Assert.DoesNotContain(Events.Names, n => n.StartsWith("NextLevel"));
        else Assert.Equal(1, EventCount(expectedEvent));
    }

    /// <summary>
    /// The fake reports four missions. Index 2 rises to 3, still a valid level, and its intro is
    /// shown; index 3 rises to 4, which equals the count, and becomes 0.
    /// </summary>
    [Fact]
    public void On_tap_next_wraps_the_level_counter_only_after_raising_it_to_the_mission_count()
    {
        StartLevel();
        var missions = UseFakeMissions();
        GlobalScripts.CurrLevelIndex = 2;
        Controller.OnTapNext();
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.Equal(1, missions.Intros);

        StartLevel();
        // Starting the level again brings a new controller, so the fake has to be attached once
        // more.
        UseFakeMissions();
        GlobalScripts.CurrLevelIndex = 3;
        Controller.OnTapNext();
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
    }

    [Fact]
    public void Start_game_shows_the_levels_mission_objects()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        // The fake must be in place before StartGame, which is the call that selects the level's
        // mission objects.
        var missions = UseFakeMissions();
        Controller.StartGame();
        Assert.Equal(1, missions.Selected);
    }

    /// <summary>The scene's own briefing answers first on its object, so the fake gets an object of its own.</summary>
    private static FakeMissions UseFakeMissions()
    {
        var holder = new GameObject("Fake Missionhandler");
        var fake = holder.AddComponent<FakeMissions>();
        Objects.Spawn(holder);
        Controller.Missionhandler = holder;
        return fake;
    }

    /// <summary>
    /// Counts the calls it receives and does nothing else. Its LevelCount of 4 makes 3 the last
    /// valid index, which the wrap test relies on.
    /// </summary>
    private sealed class FakeMissions : Component, ILevelMissions
    {
        public int Selected, Intros;
        public void selectlevel() => Selected++;
        public void selectlevelIntro() => Intros++;
        public int LevelCount => 4;
    }
}
