/*
 * Checks the in-level panels against the settings they read and write: captions, result screens,
 * unlock counters, coins and control layouts. Each test stores a mode and level, loads a scene,
 * calls panel or controller methods directly and then reads back object states, settings, the time
 * scale and the events sent. Settings that shape the load are written before it, while those a
 * panel call should change are mostly set just before that call.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class PanelsTests : GameplayTestBase
{
    /// <summary>
    /// Stored levels count from zero while captions count from one, so stored level 6 reads "Level
    /// 7". The notification index is one less than the mode number.
    /// </summary>
    [Theory]
    [InlineData(StoredKeys.ModeOffRoad, 0, SceneNames.GameplayOffroad, "Level 1", "Off Road Mode", 0)]
    [InlineData(StoredKeys.ModeCareer, 6, SceneNames.GameplayDaySnow, "Level 7", "Career Mode", 1)]
    [InlineData(StoredKeys.ModeNight, 15, SceneNames.GameplayDaySnow, "Level 16", "Night Mode", 2)]
    public void Captions_and_notification_follow_the_stored_mode(int mode, int level, string scene, string levelText, string modeText, int note)
    {
        SetMode(mode, level);
        LoadLevel(scene);
        Assert.Equal(levelText, Panels.LevelNo!.Text);
        Assert.Equal(modeText, Panels.ModeName!.Text);
        Assert.Equal(GameplaySceneData.NotificationStrings[note], Panels.notify_txt!.Text);
        Assert.True(Panels.notify_obj!.ActiveSelf);
    }

    /// <summary>
    /// Loading moves a stored stage of 4 on to 5 and shows the home button; 3 stays hidden and 7 is
    /// left as it is.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(4, 5, true)]
    [InlineData(7, 7, true)]
    public void Home_button_appears_once_the_tutorial_is_over(int stage, int stageAfter, bool shown)
    {
        SetMode(StoredKeys.ModeCareer, 0);
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, stage);
        LoadLevel(SceneNames.GameplayDaySnow);
        Assert.Equal(stageAfter, Int(StoredKeys.LevelWinCounters));
        Assert.Equal(shown, Panels.Homebutton!.ActiveSelf);
    }

    /// <summary>
    /// The counter rises only when the level won equals it, and it stops at 15: winning 3 with 5
    /// unlocked leaves 5, winning 5 gives 6, and winning 15 leaves 15. Career keys end in the
    /// environment number, so environment 1 counts under "UnlockedLevels11". The tutorial stage
    /// moves to 1 only in the career rows that unlock something; the career replay of level 2 and
    /// the other modes leave it at 0.
    /// </summary>
    [Theory]
    // mode, environment, level, unlocked before, unlock key, unlocked after, tutorial stage after, event
    [InlineData(1, 0, 3, 5, "UnlockedLevels", 5, 0, "MISSIONSUCCESS_MODE_SnowMode_LVL_3")]
    [InlineData(1, 0, 5, 5, "UnlockedLevels", 6, 0, "MISSIONSUCCESS_MODE_SnowMode_LVL_5")]
    [InlineData(1, 0, 14, 14, "UnlockedLevels", 15, 0, "MISSIONSUCCESS_MODE_SnowMode_LVL_14")]
    [InlineData(1, 0, 15, 15, "UnlockedLevels", 15, 0, "MISSIONSUCCESS_MODE_SnowMode_LVL_15")]
    [InlineData(2, 1, 0, 0, "UnlockedLevels11", 1, 1, "MISSIONSUCCESS_MODE_DayMode_LVL_0")]
    [InlineData(2, 2, 4, 4, "UnlockedLevels12", 5, 1, "MISSIONSUCCESS_MODE_DayMode_LVL_4")]
    [InlineData(2, 0, 2, 4, "UnlockedLevels10", 4, 0, "MISSIONSUCCESS_MODE_DayMode_LVL_2")]
    [InlineData(3, 2, 0, 0, "UnlockedLevels Night", 1, 0, "MISSIONSUCCESS_MODE_NightMode_LVL_0")]
    public void A_win_unlocks_the_next_level_only_from_the_furthest_one(
        int mode, int environment, int level, int unlocked, string unlockKey, int unlockedAfter, int stageAfter, string expectedEvent)
    {
        SetMode(mode, level, environment);
        Engine.Settings.SetInt(unlockKey, unlocked);
        LoadLevel(SceneNames.GameplaySceneOf(mode)!);
        Controller.StartGame();

        Panels.Dia_Success();

        Assert.Equal(unlockedAfter, Int(unlockKey));
        Assert.Equal(stageAfter, Int(StoredKeys.LevelWinCounters));
        Assert.Equal(1, Int(StoredKeys.Tutorial));
        // Comparing the whole list also proves that a win sends exactly one event.
        Assert.Equal(new[] { expectedEvent }, Events.Names);
        Assert.True(Controller.Success_store!.ActiveSelf);
        Assert.False(Panels.PauseBtn!.ActiveSelf);
        Assert.Equal(Panels_Handler.SuccessTimeScale, Time.TimeScale);
    }

    [Fact]
    public void Career_environments_keep_separate_counters()
    {
        // Level 0 equals the untouched counter of 0, so the first success raises it to 1. On the
        // second call level 0 is no longer the furthest, and the counter stays at 1.
        SetMode(StoredKeys.ModeCareer, 0, environment: 1);
        LoadLevel(SceneNames.GameplayDaySnow);
        Panels.Dia_Success();
        Panels.Dia_Success(); // the rating answer repeats it; the unlock does not repeat
        Assert.Equal(0, Int("UnlockedLevels10"));
        Assert.Equal(1, Int("UnlockedLevels11"));
        Assert.Equal(0, Int("UnlockedLevels12"));
        Assert.Equal(1, Int(StoredKeys.LevelWinCounters));
    }

    [Fact]
    public void A_second_failure_shows_nothing_and_sends_nothing()
    {
        SetMode(StoredKeys.ModeOffRoad, 3);
        LoadLevel();
        Controller.StartGame();

        Panels.Dia_Failed();   // a fail volume
        Controller.OnFail();   // then drowning
        Panels.Dia_Failed();

        Assert.True(Controller.Fail_store!.ActiveSelf);
        Assert.False(Controller.TimeUp_store!.ActiveSelf);
        Assert.False(Panels.PauseBtn!.ActiveSelf);
        Assert.False(Panels.GameControls!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Three failure calls through two entry points leave a single event, so the first one
        // closes the matter for the rest of the run.
        Assert.Equal(new[] { "MISSIONFAILED_MODE_SnowMode_LVL_3" }, Events.Names);
    }

    [Fact]
    public void The_direct_time_up_path_shows_the_failure_screen_and_reports_times_up()
    {
        SetMode(StoredKeys.ModeNight, 4);
        LoadLevel(SceneNames.GameplayDaySnow);
        Controller.StartGame();
        // Set to 1 after loading, so the 0 read below must come from the time-up call.
        Engine.Settings.SetInt(StoredKeys.InventoryStoredToLoad, 1);
        Panels.Dia_TimesUp();
        Assert.True(Controller.Fail_store!.ActiveSelf);
        Assert.Equal(0, Int(StoredKeys.InventoryStoredToLoad));
        Assert.Equal(0f, Time.TimeScale);
        // The card is the same as for an ordinary failure; the event name is what tells the two
        // apart.
        Assert.Equal(new[] { "TimesUp_MODE_NightMode_LVL_4" }, Events.Names);
    }

    [Fact]
    public void Next_hides_the_success_screen_and_counts_the_mission_level_up_to_15()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Panels.Dia_Success();
        // Starting at 15 tests the cap: without it, Next would count on to 16.
        GlobalScripts.CurrLevelIndex = 15;
        Panels.Btn_Next();
        Assert.Equal(15, GlobalScripts.CurrLevelIndex);
        Assert.False(Panels.successPanel!.ActiveSelf);
        Assert.True(Panels.PauseBtn!.ActiveSelf);
        // Next also has to undo the slowed time scale of the success screen, or the game would go
        // on in slow motion.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_500_coin_reward_adds_coins_and_slows_the_screen()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        // A balance other than zero shows that the reward is added rather than stored over it: 40
        // + 500 = 540.
        Engine.Settings.SetInt(StoredKeys.Currency, 40);
        Panels.Dia_Success();
        Panels.RewardedInterstitalCall();
        Assert.Equal(Panels_Handler.SuccessTimeScale, Time.TimeScale); // no ad object, no video: the screen keeps its own time scale
        Panels.RewardBack();
        Assert.Equal(540, Int(StoredKeys.Currency));
        // A frame has to pass before the coin object and its animator state are checked.
        Tick();
        Assert.True(Panels.Rewarded_Coin_obj!.ActiveInHierarchy);
        Assert.Equal(Panels_Handler.RewardAnimationState, Panels.Rewarded_Coin_obj.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(Panels_Handler.SuccessTimeScale, Time.TimeScale);
    }

    [Fact]
    public void Changed_controls_shows_one_layout_and_ignores_an_unknown_one()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        // Two bare objects stand in for the layouts, which is enough because only their active
        // flags are read.
        var layouts = new[] { new GameObject("a"), new GameObject("b") };
        foreach (var l in layouts) Scene.Add(l);
        Panels.controls_playabel = layouts;
        Panels.changed_controls(1);
        Assert.False(layouts[0].ActiveSelf);
        Assert.True(layouts[1].ActiveSelf);
        // Index 5 is past the two layouts: no problem is logged, but layout 1 is switched off as
        // well, so neither is left showing.
        Panels.changed_controls(5);
        Assert.False(layouts[1].ActiveSelf);
        Assert.Empty(Problems);
    }
}
