/*
 * Follows a level's time limit from its table to the label, through start card, pause and time-up.
 * Most tests store a mode and level with SetMode, load the scene and then compare RemainingSeconds
 * or the label of gametime_manager while frames are stepped. Before the start button the clock
 * runs only behind the loading cover; afterwards it runs until a pause or until time is up, which
 * reaches the controller a second later.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class CountdownTests : GameplayTestBase
{
    /// <summary>
    /// Fractions of a second are dropped and not rounded, so 59.9 reads 00:59. The minutes get a
    /// zero in front even with two digits, hence 010:00, and a value below zero reads as 00:00.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(59.9f, "00:59")]
    [InlineData(0.4f, "00:00")]
    [InlineData(600f, "010:00")]
    [InlineData(-0.01f, "00:00")]
    public void Label_shows_minutes_and_two_digit_seconds(float remaining, string expected) =>
        Assert.Equal(expected, gametime_manager.FormatRemaining(remaining));

    [Fact]
    public void The_first_levels_limit_shows_on_the_first_frame_and_one_second_less_a_second_later()
    {
        int limit = GameplaySceneData.TimeToCompleteLevels[0];
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        var label = Countdown.timecounterText!;
        Assert.Equal(gametime_manager.FormatRemaining(limit), label.Text);
        Controller.StartGame();
        // LoadLevel has already run one frame, so 59 more make 60, one second's worth.
        Tick(59);
        Assert.Equal(gametime_manager.FormatRemaining(limit - 1), label.Text);
    }

    [Theory]
    [InlineData(SceneNames.GameplayOffroad, StoredKeys.ModeOffRoad)]
    [InlineData(SceneNames.GameplayDaySnow, StoredKeys.ModeCareer)]
    public void The_clock_holds_on_the_start_card_once_the_cover_is_down_and_runs_after_start(string scene, int mode)
    {
        SetMode(mode, 0);
        LoadLevel(scene);
        var cover = Spwan_objects.Instance!.dummyloading;
        float before = Countdown.RemainingSeconds;
        // Waits at most 600 frames, ten seconds, for the cover to go; a scene without a cover
        // passes at once.
        Assert.True(TickUntil(() => cover == null || !cover.ActiveSelf, 10 * 60));
        // The loading cover is part of the limit; the wait on the card is not.
        if (cover != null) Assert.True(Countdown.RemainingSeconds < before - 3f);
        // One more frame passes before the reading, so that it is taken from a clock already at
        // rest.
        Tick();
        float onCard = Countdown.RemainingSeconds;
        TickSeconds(20);
        Assert.Equal(onCard, Countdown.RemainingSeconds);
        Assert.False(Countdown.Timeup);

        Click("Notify_Start");
        TickSeconds(2);
        // Two seconds of play must cost two seconds of the limit, with 0.1 s allowed either way
        // for frame steps.
        Assert.InRange(Countdown.RemainingSeconds, onCard - 2.1f, onCard - 1.9f);
    }

    [Fact]
    public void A_90_second_level_shows_01_30_then_01_29()
    {
        var countdown = Spawn<gametime_manager>("countdown");
        // Runs without a gameplay scene: the component gets a table with one entry and a label of
        // its own, both set before the first frame, which fills the label.
        countdown.timeToCompleteLevels = new[] { 90 };
        countdown.timecounterText = Spawn<Label>("label");
        Tick();
        Assert.Equal("01:30", countdown.timecounterText.Text);
        Tick(59);
        Assert.Equal("01:29", countdown.timecounterText.Text);
    }

    [Theory]
    [InlineData(StoredKeys.ModeOffRoad, 3, SceneNames.GameplayOffroad)]
    [InlineData(StoredKeys.ModeCareer, 7, SceneNames.GameplayDaySnow)]
    [InlineData(StoredKeys.ModeNight, 12, SceneNames.GameplayDaySnow)]
    public void Each_mode_takes_its_limit_at_its_own_level_key_from_its_scenes_table(int mode, int level, string scene)
    {
        SetMode(mode, level);
        // The off-road key names another level: only mode 1 reads it.
        if (mode != StoredKeys.ModeOffRoad) Engine.Settings.SetInt(StoredKeys.SelectedLevelIndex, 0);
        // A clock reading the off-road key in career mode would end up at level index 0 here
        // instead of 7.
        LoadLevel(scene);
        // Career and night share a scene and therefore a table; only off-road has its own.
        var table = mode == StoredKeys.ModeOffRoad ? OffroadLevelTable.TimeLimits : CareerLevelTable.TimeLimits;
        Assert.Equal(level, Countdown.LevelIndex);
        Assert.Equal(gametime_manager.FormatRemaining(table[level]), Countdown.timecounterText!.Text);
    }

    [Fact]
    public void Pause_stops_the_count_and_keeps_the_label()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Controller.StartGame();
        TickSeconds(2);
        Controller.OnTapPause();
        Tick();
        float held = Countdown.RemainingSeconds;
        string shown = Countdown.timecounterText!.Text;
        TickSeconds(30);
        Assert.Equal(held, Countdown.RemainingSeconds);
        Assert.Equal(shown, Countdown.timecounterText.Text);
    }

    [Fact]
    public void Time_up_reaches_the_controller_one_second_later_and_only_once()
    {
        SetMode(StoredKeys.ModeOffRoad, 2);
        LoadLevel();
        Controller.StartGame();
        Assert.True(TickUntil(() => Countdown.Timeup, 120 * 60));
        var timeUpScreen = Controller.TimeUp_store!;
        // The screen must appear between 0.9 s and 1.1 s after the clock runs out.
        TickSeconds(0.9f);
        Assert.False(timeUpScreen.ActiveSelf);
        TickSeconds(0.2f);
        Assert.True(timeUpScreen.ActiveSelf);
        // Running out of time has a screen of its own, so the ordinary fail screen stays off.
        Assert.False(Controller.Fail_store!.ActiveSelf);
        Assert.Equal("00:00", Countdown.timecounterText!.Text);
        Assert.Equal(0f, Time.TimeScale);

        // An extra-time offer counts 10 s again; its time-up fails once more but shows no second screen.
        Time.TimeScale = 1f;
        // The time-up screen left the time scale at 0. It has to be back at 1 before the extra
        // seconds can run.
        Countdown.starton_failtime();
        Tick();
        Assert.Equal("00:10", Countdown.timecounterText.Text);
        // Twelve seconds outlast the ten of the offer and the one-second delay, so a second
        // failure event would be counted by now.
        TickSeconds(12);
        Assert.Equal(1, EventCount("MISSIONFAILED_MODE_SnowMode_LVL_2"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_level_ending_before_the_start_button_takes_the_start_card_away()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Assert.True(Panels.notify_obj!.ActiveSelf);
        // StartGame is never called, so the level fails with the start card still up. The card has
        // to go, or it would stay beside the fail screen.
        Controller.OnFailAfter(0.5f);
        Assert.True(TickUntil(() => Controller.Fail_store!.ActiveSelf, 5 * 60));
        Assert.False(Panels.notify_obj.ActiveSelf);
    }

    /// <summary>
    /// The table holds indices 0 to 15, so 99 uses the last entry and -1 the first.
    /// </summary>
    [Theory]
    [InlineData(99, 15)]
    [InlineData(-1, 0)]
    public void A_level_index_outside_the_table_is_clamped_with_a_warning(int stored, int used)
    {
        string label = gametime_manager.FormatRemaining(GameplaySceneData.TimeToCompleteLevels[used]);
        SetMode(StoredKeys.ModeOffRoad, stored);
        LoadLevel();
        Assert.Equal(used, Countdown.LevelIndex);
        Assert.Equal(label, Countdown.timecounterText!.Text);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("time table") && l.Message.Contains("outside"));
        Assert.Empty(Problems);
    }
}
