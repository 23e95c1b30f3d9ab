/*
 * Plays whole levels with an autopilot and checks what the run clock measured, what it wrote to
 * the settings and what the success card and the split view show. A test that needs a best to
 * compare with stores one through SeedBest, runs the level, then reads LevelRunClock.instance for
 * the splits, the finish time and the NewBest flag. Times are stored per mode and level, so
 * seeding and checking must build the same key. The last two theories check only the formatting of
 * times and deltas and run no level.
 */
using Ridgeback.Engine;
using Ridgeback.Game.Hud;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The run clock: splits at the checkpoints against the stored best run, and the best time kept per level and mode.</summary>
public class RunTimesTests : GameplayTestBase
{
    /// <summary>
    /// Off-road level 0, which is also what the autopilot plays when it is given level 0 and no
    /// mode.
    /// </summary>
    private static readonly string BestKey = StoredKeys.BestTimeKey(StoredKeys.ModeOffRoad, 0);

    private static string SuccessText(string name) =>
        GamePlay_Handler.instance!.Success_store!.FindChild(name)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Call it before the run, since the stored values are what the run is compared with. The first
    /// split goes under index 0, so SeedBest(2f, 1f, 2f) stores a 2 s finish with checkpoints at 1
    /// s and 2 s.
    /// </summary>
    private void SeedBest(float finish, params float[] splits)
    {
        Engine.Settings.SetFloat(BestKey, finish);
        for (int i = 0; i < splits.Length; i++) Engine.Settings.SetFloat(StoredKeys.BestSplitKey(StoredKeys.ModeOffRoad, 0, i), splits[i]);
    }

    [Fact]
    public void A_first_win_stores_its_time_and_splits_and_the_card_says_new_best()
    {
        Assert.True(AutopilotRun.RunLevel(Engine, 0).Won);
        var clock = LevelRunClock.instance!;
        Assert.True(clock.NewBest);
        Assert.Equal(2, clock.Splits.Length);
        Assert.True(clock.Splits[0] > 1f && clock.Splits[0] < clock.Splits[1]);
        // In the off-road mode the last checkpoint is the finish.
        Assert.Equal(clock.Splits[1], clock.FinishTime, 3);
        Assert.Equal(clock.FinishTime, Engine.Settings.GetFloat(BestKey), 3);
        Assert.Equal(clock.Splits[0], Engine.Settings.GetFloat(StoredKeys.BestSplitKey(StoredKeys.ModeOffRoad, 0, 0)), 3);
        Assert.Equal(LevelRunClock.FormatTime(clock.FinishTime), SuccessText("RunTime"));
        Assert.Equal("New best!", SuccessText("BestTime"));
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_slower_run_keeps_the_best_and_shows_how_far_behind_each_split_was()
    {
        SeedBest(2f, 1f, 2f);
        Assert.True(AutopilotRun.RunLevel(Engine, 0).Won);
        var clock = LevelRunClock.instance!;
        Assert.False(clock.NewBest);
        // The stored last split is 2 s, so a run reaching it at 30 s, for example, shows a delta
        // of 28.
        Assert.Equal(clock.Splits[1] - 2f, clock.LastSplitDelta, 3);
        Assert.Equal(2f, Engine.Settings.GetFloat(BestKey));
        Assert.Equal(1f, Engine.Settings.GetFloat(StoredKeys.BestSplitKey(StoredKeys.ModeOffRoad, 0, 0)));
        Assert.Equal("Best 0:02.0", SuccessText("BestTime"));
    }

    [Fact]
    public void A_faster_run_replaces_the_best_and_its_splits_read_ahead()
    {
        // A best of 900 s, with 400 s at the first checkpoint, is far slower than the autopilot,
        // so the deltas come out negative.
        SeedBest(900f, 400f, 900f);
        var pilot = AutopilotRun.Start(Engine, 0);
        var split = Objects.FindObjectOfType<SplitTimeView>(includeInactive: true)!;
        // The run is halted at the first checkpoint because the same label reads NEW BEST once the
        // run is over.
        Assert.True(TickUntil(() => Objective_Manager.instance!.Progress == 1, 60 * 60));
        Tick();
        Assert.True(split.Showing);
        Assert.StartsWith("CHECKPOINT 1", split.Split!.Text);
        Assert.StartsWith("-", split.Delta!.Text);
        Assert.Equal(UiStyle.Success, split.Delta.Color);
        while (!pilot.IsOver) Tick();
        var clock = LevelRunClock.instance!;
        Assert.True(clock.NewBest);
        Assert.Equal(clock.FinishTime, Engine.Settings.GetFloat(BestKey), 3);
        Assert.StartsWith("NEW BEST", split.Split.Text);
    }

    [Theory]
    [InlineData(StoredKeys.ModeCareer, 1)]
    [InlineData(StoredKeys.ModeNight, 0)]
    public void A_win_at_a_finish_line_stores_the_best_under_its_own_mode(int mode, int level)
    {
        Assert.True(AutopilotRun.RunLevel(Engine, level, mode: mode).Won);
        var clock = LevelRunClock.instance!;
        Assert.True(clock.NewBest);
        Assert.Equal(clock.FinishTime, Engine.Settings.GetFloat(StoredKeys.BestTimeKey(mode, level)), 3);
        // For night level 0 only the mode differs from BestKey, so a key that ignored the mode
        // would fail here.
        Assert.False(Engine.Settings.HasKey(BestKey));
        Assert.Equal(LevelRunClock.FormatTime(clock.FinishTime), SuccessText("RunTime"));
    }

    [Theory]
    [InlineData(-5f)]
    [InlineData(0f)]
    public void A_stored_best_that_is_not_a_time_counts_as_none(float stored)
    {
        // Taken as real times, -5 and 0 could not be beaten by any run, and no new best would ever
        // be stored.
        Engine.Settings.SetFloat(BestKey, stored);
        Assert.True(AutopilotRun.RunLevel(Engine, 0).Won);
        Assert.True(LevelRunClock.instance!.NewBest);
        Assert.True(Engine.Settings.GetFloat(BestKey) > 1f);
    }

    [Fact]
    public void The_clock_starts_at_the_start_press_and_holds_while_paused()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        TickSeconds(2f);
        var clock = LevelRunClock.instance!;
        // Two seconds passed with the start card up, and none of them may count.
        Assert.Equal(0f, clock.Elapsed);
        Click("Notify_Start");
        TickSeconds(1f);
        float running = clock.Elapsed;
        Assert.InRange(running, 0.9f, 1.1f);
        Click("PauseButton");
        TickSeconds(2f);
        // The two seconds spent paused must not be added to the running time.
        Assert.Equal(running, clock.Elapsed, 2);
    }

    /// <summary>
    /// 59.96 rounds to 60.0 and has to carry into the minutes, giving 1:00.0 and not 0:60.0.
    /// Infinity has no digits to show and reads as dashes.
    /// </summary>
    [Theory]
    [InlineData(83.42f, "1:23.4")]
    [InlineData(59.96f, "1:00.0")]
    [InlineData(5f, "0:05.0")]
    [InlineData(float.PositiveInfinity, "-:--.-")]
    public void Times_read_minutes_seconds_and_tenths(float seconds, string text) =>
        Assert.Equal(text, LevelRunClock.FormatTime(seconds));

    /// <summary>
    /// The sign follows the rounded value: -0.04 rounds to zero and reads +0.0. NaN gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData(-0.8f, "-0.8")]
    [InlineData(12.34f, "+12.3")]
    [InlineData(-0.04f, "+0.0")]
    [InlineData(float.NaN, "")]
    public void Split_deltas_read_signed_tenths(float delta, string text) =>
        Assert.Equal(text, LevelRunClock.FormatDelta(delta));
}
