/*
 * Plays levels from stored mode, environment and level numbers that may lie outside their ranges,
 * and checks what the run makes of them. The settings are written before the level loads, since
 * the load picks them up. One test drives a run through pause, failure and success, another
 * compares the level index used by different parts of the run, and the last reads the captions
 * left by an unknown mode.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>Stored values outside their ranges must never crash a level.</summary>
public class OutOfRangeStateTests : GameplayTestBase
{
    [Theory]
    [InlineData(1, 99, 0)]
    [InlineData(1, -1, 0)]
    [InlineData(7, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(-3, 5, 0)]
    [InlineData(2, 99, 7)]
    [InlineData(2, -4, -1)]
    [InlineData(3, 99, 2)]
    public void A_level_runs_through_pause_failure_and_success(int mode, int level, int environment)
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        Engine.Settings.SetInt(StoredKeys.SelectedEnvIndex, environment);
        // The level goes under all three level keys, so a row holds whichever key its mode reads.
        Engine.Settings.SetInt(StoredKeys.SelectedLevelIndex, level);
        Engine.Settings.SetInt(StoredKeys.SelectedLevelIndexCareer, level);
        Engine.Settings.SetInt(StoredKeys.SelectedLevelIndexNight, level);
        LoadLevel();

        Controller.StartGame();
        TickSeconds(1);
        Controller.OnTapPause();
        Controller.OnTapResume();
        TickSeconds(1);
        Controller.OnFail();
        Panels.Dia_Success();
        Controller.OnSuccess();
        Controller.NextButtonnToLevelSelection();
        TickSeconds(6);

        Assert.Empty(Problems);
        // An unknown mode sends no analytics event, yet the success screen still sets its time
        // scale, even after the earlier failure.
        if (!StoredKeys.IsKnownMode(mode))
        {
            Assert.Empty(Events.Names);
            Assert.Equal(Panels_Handler.SuccessTimeScale, Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(99, 15)]
    [InlineData(-1, 0)]
    public void An_out_of_range_level_is_played_as_its_nearest_level_by_every_part_of_the_run(int stored, int played)
    {
        SetMode(StoredKeys.ModeOffRoad, stored);
        LoadLevel();

        var track = Objects.FindObjectOfType<OffroadTrack>()!;
        // LevelsOrder maps the played index to a track design, so the two numbers may differ.
        Assert.Equal(OffroadLevelTable.LevelsOrder[played], track.DesignIndex);
        Assert.Same(Objective_Manager.instance!.CurrentLevelData, Objective_Manager.instance.AllObjectives[played]);
        Assert.Equal(played, Countdown.LevelIndex);
        var start = track.SpawnPoints[played].Transform.Position;
        var jeep = Spwan_objects.Instance!.spawnedVehicle!.Transform.Position;
        // Only X and Z are compared, so the jeep's height above its spawn point does not count.
        Assert.True(Vector2.Distance(new(start.X, start.Z), new(jeep.X, jeep.Z)) < 3f, $"jeep at {jeep}, start {start}");
    }

    [Fact]
    public void An_unknown_mode_keeps_the_scene_captions()
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, 7);
        LoadLevel(SceneNames.GameplayDaySnow);
        Assert.Equal("Level 1", Panels.LevelNo!.Text);
        Assert.Equal("Career Mode", Panels.ModeName!.Text);
        Assert.Equal(GameplaySceneData.NotificationStrings[1], Panels.notify_txt!.Text);
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("mode 7"));
    }
}
