/*
 * Plays whole off-road levels on the simulated clock, some driven by the autopilot to a win and
 * others set up by hand to lose. The losing tests select a level, load the scene and start the
 * game, then move the jeep's body into a hazard or leave it standing. What they check afterwards
 * is the shared outcome: stored currency and unlocks, the result panels, and whether the engine
 * sound is still on.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>Whole off-road levels, headless on the simulated clock: the autopilot's win and the ways to lose.</summary>
public class OffroadLevelRunTests : GameplayTestBase
{
    [Fact]
    public void The_autopilot_wins_the_first_level_and_the_win_pays_out_and_unlocks_the_next()
    {
        // Starting from 50 shows that the payout is added to the balance and does not replace it.
        Engine.Settings.SetInt(StoredKeys.Currency, 50);

        var result = AutopilotRun.RunLevel(Engine, 0);

        Assert.True(result.Won, result.ToString());
        Assert.InRange(result.Seconds, 10f, OffroadLevelTable.TimeLimits[0]);
        // The text counts levels from one, so index 0 reads as level 1.
        Assert.Matches(@"^level 1: won in \d+\.\d s of 45 s$", result.ToString());
        Assert.Equal(2, Objective_Manager.instance!.Progress);
        // Two checkpoints at 200 and the completion bonus of a level that has a next one.
        Assert.Equal(50 + 2 * 200 + 500, Int(StoredKeys.Currency));
        Assert.Equal(1, Int(StoredKeys.UnlockedLevels));
        // The payout moves the run's bonus into the currency and empties it, so it cannot be paid
        // twice.
        Assert.Equal(0, Int(StoredKeys.GamePlayBonus));
        Assert.True(Controller.Success_store!.ActiveSelf);
        var jeep = Spwan_objects.Instance!.spawnedVehicle!;
        // The win freezes the jeep, and the driving controls go away with it.
        Assert.True(jeep.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(Panels.Usercontrols!.ActiveSelf);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Next_after_a_win_advances_the_level_key_and_reloads_the_scene_with_the_next_route()
    {
        Assert.True(AutopilotRun.RunLevel(Engine, 0).Won);
        Click("Success_Next");
        // Gives the simulated clock time to load the scene; objects found before this belong to
        // the previous run, which is why they are looked up again below.
        TickSeconds(5.5f);
        Assert.Equal(1, Int(StoredKeys.SelectedLevelIndex));
        var track = Objects.FindObjectOfType<OffroadTrack>()!;
        // The level key holds the play position; the order table turns it into the design that is
        // built.
        Assert.Equal(OffroadLevelTable.LevelsOrder[1], track.DesignIndex);
        var jeep = Spwan_objects.Instance!.spawnedVehicle!;
        Assert.True(Vector3.Distance(track.Layout!.Start.Position, jeep.Transform.Position) < 2f);
        Assert.Equal(0, Objective_Manager.instance!.Progress);
        // The freeze from the win must not carry over to the new jeep.
        Assert.False(jeep.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void The_last_level_pays_the_small_completion_bonus_and_leaves_the_unlock_at_fifteen()
    {
        Engine.Settings.SetInt(StoredKeys.UnlockedLevels, 15);
        var result = AutopilotRun.RunLevel(Engine, 15);
        Assert.True(result.Won, result.ToString());
        // Six checkpoints at 200 plus 100 for a level without a successor make 1300, from an empty
        // balance.
        Assert.Equal(6 * 200 + 100, Int(StoredKeys.Currency));
        Assert.Equal(15, Int(StoredKeys.UnlockedLevels));
    }

    [Fact]
    public void Driving_into_deep_water_fills_the_meter_and_fails_with_the_engine_muted()
    {
        SetMode(StoredKeys.ModeOffRoad, 2);
        LoadLevel();
        Controller.StartGame();
        var track = Objects.FindObjectOfType<OffroadTrack>()!;
        // Ponds belong to the off-road layout type, hence the cast.
        var pond = ((OffroadLevelLayout)track.Layout!).Ponds[0];
        var deep = pond.DeepVolumes[0].Center;
        var jeep = Spwan_objects.Instance!.spawnedVehicle!;
        var body = jeep.GetComponent<Rigidbody>()!;
        // Dropped from one unit above the surface in the middle of a deep volume, so it sinks in
        // by itself.
        body.Position = new Vector3(deep.X, pond.WaterLevel + 1f, deep.Z);
        var overlay = Objects.FindObjectOfType<PlayerDrown>()!.waterImg!;

        TickSeconds(3f);
        Assert.True(overlay.GameObject.ActiveSelf);
        // After three seconds the meter is rising but the level still runs, as drowning takes
        // time.
        Assert.True(Objects.FindObjectOfType<PlayerDrown>()!.Fill > 0f);

        // The tick limit is generous because the meter must fill completely first.
        Assert.True(TickUntil(() => Controller.Fail_store!.ActiveSelf, 60 * 40));
        Assert.Equal(0f, jeep.GetComponent<OffroadCarController>()!.Engine_Idle!.Volume);
        // Rules out that the clock ended the level during the long wait.
        Assert.False(Controller.TimeUp_store!.ActiveSelf);
    }

    [Fact]
    public void Falling_into_a_ravine_fails_the_level()
    {
        SetMode(StoredKeys.ModeOffRoad, 3);
        LoadLevel();
        Controller.StartGame();
        var ravine = ((OffroadLevelLayout)Objects.FindObjectOfType<OffroadTrack>()!.Layout!).Ravines[0];
        var body = Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Rigidbody>()!;
        // The ravine's centre is a flat point, so its Y becomes world Z. The jeep starts six units
        // above the floor.
        body.Position = new Vector3(ravine.Center.X, ravine.Floor + 6f, ravine.Center.Y);
        Assert.True(TickUntil(() => Controller.Fail_store!.ActiveSelf, 60 * 5));
        Assert.Equal(0f, body.GetComponent<OffroadCarController>()!.Engine_Idle!.Volume);
    }

    [Fact]
    public void Fenced_ground_fails_the_level_at_once_but_leaves_the_engine_running()
    {
        SetMode(StoredKeys.ModeOffRoad, 4);
        LoadLevel();
        Controller.StartGame();
        var fenced = ((OffroadLevelLayout)Objects.FindObjectOfType<OffroadTrack>()!.Layout!).OffLimits[0];
        var jeep = Spwan_objects.Instance!.spawnedVehicle!;
        var body = jeep.GetComponent<Rigidbody>()!;
        // Ground height is looked up so the jeep lands on the fenced area and does not start
        // inside the terrain.
        var ground = Objects.FindObjectOfType<OffroadTrack>()!.Layout!.Terrain.HeightAt(fenced.Center.X, fenced.Center.Z);
        body.Position = new Vector3(fenced.Center.X, ground + 1.5f, fenced.Center.Z);
        Assert.True(TickUntil(() => Controller.Fail_store!.ActiveSelf, 60 * 3));
        // Unlike water and ravines, off-limits ground leaves the engine audible.
        Assert.True(jeep.GetComponent<OffroadCarController>()!.Engine_Idle!.Volume > 0f);
        // The event carries the zero-based level index, and exactly one must be sent for the
        // failure.
        Assert.Equal(1, EventCount("MISSIONFAILED_MODE_SnowMode_LVL_4"));
    }

    [Fact]
    public void Standing_still_runs_out_of_time()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Controller.StartGame();
        // Two seconds beyond the limit, 47 for the 45 s level, so the panel has time to appear.
        TickSeconds(OffroadLevelTable.TimeLimits[0] + 2f);
        Assert.True(Controller.TimeUp_store!.ActiveSelf);
        Assert.False(Controller.Fail_store!.ActiveSelf);
    }
}
