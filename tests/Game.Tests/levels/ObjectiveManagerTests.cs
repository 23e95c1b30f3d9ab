/*
 * Drives the objective manager through hand-built levels by calling Progressed directly, where a
 * run would report a checkpoint. Manager stores the mode and level choice, builds the component
 * and its fade image, then spawns them and ticks once so the manager picks its level. Between
 * objectives a fade hides the swap of gates; after the last one the manager sets bonuses in the
 * settings and signals the controller. Level and Entry supply the gates.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>Objective progression on a small hand-built level table with a bare gameplay controller.</summary>
public class ObjectiveManagerTests : EngineTestBase
{
    private readonly GamePlay_Handler _controller;

    public ObjectiveManagerTests()
    {
        // Starts at 5 so that a change made when the last level ends is visible as 4.
        GlobalScripts.CurrLevelIndex = 5;
        _controller = Spawn<GamePlay_Handler>("controller");
    }

    private Objective_Manager Manager(int mode, int selected, int[] order, params MainLevels[] levels)
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        var key = LevelChoice.LevelKeyOf(mode);
        // A mode without a level key, such as 0, stores no selection.
        if (key != null) Engine.Settings.SetInt(key, selected);
        var go = new GameObject("Objective_Manager");
        var manager = go.AddComponent<Objective_Manager>();
        // The table and order must be in place before the spawn and tick below, because the
        // manager reads them as it starts.
        manager.AllObjectives = levels;
        manager.LevelsOrder = order;
        var fade = new GameObject("Fade");
        manager.toFade = fade.AddComponent<UiImage>();
        // The fade starts clear and inactive, so a test can tell whether a fade has switched it
        // on.
        manager.toFade.Color = new Color(0, 0, 0, 0);
        fade.SetActive(false);
        Objects.Spawn(fade);
        Objects.Spawn(go);
        Tick();
        return manager;
    }

    /// <summary>
    /// Gates are named by level, objective and entry, as in "A gate 1.0", and objective i lies at x
    /// = 10 * i, so both name and position tell which one is in use.
    /// </summary>
    private static MainLevels Level(string name, int objectives, MainObjectiveTypes type = MainObjectiveTypes.Secure, int extraObjects = 0)
    {
        var all = new MainObjective[objectives];
        for (int i = 0; i < objectives; i++)
        {
            // One entry is the minimum; extraObjects of 3 gives the four the kill test counts.
            var entries = new MainAssociatedObject[1 + extraObjects];
            for (int e = 0; e < entries.Length; e++) entries[e] = Entry($"{name} gate {i}.{e}", new Vector3(10 * i, 0, e));
            all[i] = new MainObjective { type = type, AsociatedObjects = entries };
        }
        return new MainLevels { Name = name, All = all };
    }

    private static MainAssociatedObject Entry(string name, Vector3 at)
    {
        var gate = new GameObject(name) { Tag = CollisionDetection.CheckPointTag };
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Trigger and gate both start off, so finding them on proves the manager enabled them.
        box.Enabled = false;
        gate.SetActive(false);
        // The gate itself is left unplaced; the target pose sits on a separate object, and the
        // manager has to copy it over.
        var place = new GameObject(name + " place");
        place.Transform.Position = at;
        place.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0);
        Objects.Spawn(gate);
        Objects.Spawn(place);
        return new MainAssociatedObject { DisableOnNext = true, AObject = gate, AobjectPosition = place, ResetPosition = place };
    }

    /// <summary>
    /// Enough ticks, after the 70 already spent in the loop that uses it, for the fade to finish
    /// and its image to be switched off.
    /// </summary>
    private void RunFade() => Tick(150);

    [Fact]
    public void One_objective_ends_the_level_at_the_first_checkpoint_without_a_fade()
    {
        var manager = Manager(1, 0, [0, 1], Level("A", 1), Level("B", 1));
        var gate = manager.GetCurrentLevelAssociatedTargetObject()!;
        Assert.True(gate.ActiveSelf);
        Assert.Equal(new Vector3(0, 0, 0), gate.Transform.Position);
        Assert.True(gate.GetComponent<BoxCollider>()!.Enabled);

        manager.Progressed();

        Assert.False(manager.IsFading);
        Assert.False(manager.toFade!.GameObject.ActiveSelf);
        Assert.True(_controller.success);
        // OnSuccess is still pending at this point: it is scheduled on the controller, not run
        // inside Progressed.
        Assert.True(_controller.IsInvoking(nameof(GamePlay_Handler.OnSuccess)));
        // A checkpoint pays 200, and completing a level that has a successor pays 500, kept under
        // a separate key.
        Assert.Equal(200, Engine.Settings.GetInt(StoredKeys.GamePlayBonus));
        Assert.Equal(500, Engine.Settings.GetInt(StoredKeys.Completed));
        Assert.False(gate.ActiveSelf);
        // With no objective left there is no target, so callers must accept null.
        Assert.Null(manager.GetCurrentLevelAssociatedTargetObject());
    }

    [Fact]
    public void Three_objectives_fade_twice_and_pay_six_hundred_in_checkpoints()
    {
        var manager = Manager(1, 0, [0, 1], Level("A", 3), Level("B", 1));
        // Collected up front, because the current target changes as the objectives advance.
        var gates = manager.AllObjectives[0].All.Select(o => o.AsociatedObjects[0].AObject!).ToArray();
        int fades = 0;
        for (int i = 0; i < 2; i++)
        {
            manager.Progressed();
            Assert.True(manager.IsFading);
            Assert.True(manager.toFade!.GameObject.ActiveSelf);
            fades++;
            // The next gate waits hidden until the screen is fully covered, about a second later.
            Tick(50);
            Assert.False(gates[i + 1].ActiveSelf);
            // The old gate stays active until the swap, so it does not vanish in view of the
            // player.
            Assert.True(gates[i].ActiveSelf);
            // Tick 70 of the fade lies past the swap, which happens somewhere between tick 50 and
            // here.
            Tick(20);
            Assert.True(gates[i + 1].ActiveSelf);
            Assert.False(gates[i].ActiveSelf);
            Assert.Equal(new Vector3(10 * (i + 1), 0, 0), gates[i + 1].Transform.Position);
            RunFade();
            Assert.False(manager.IsFading);
            Assert.False(manager.toFade.GameObject.ActiveSelf);
            // Progress between objectives must not count as a win.
            Assert.False(_controller.success);
        }
        Assert.Same(gates[2], manager.GetCurrentLevelAssociatedTargetObject());
        manager.Progressed();
        Assert.Equal(2, fades);
        // Three checkpoints at 200 each; the last one pays as well although it starts no fade.
        Assert.Equal(600, Engine.Settings.GetInt(StoredKeys.GamePlayBonus));
        Assert.True(_controller.success);
    }

    /// <summary>
    /// The selection indexes the order, and the order indexes the authored table: with [2, 0, 1],
    /// selection 2 gives entry 1, which is level B.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 0, "A")]
    [InlineData(new[] { 2, 0, 1 }, 0, "C")]
    [InlineData(new[] { 2, 0, 1 }, 2, "B")]
    public void Selected_level_n_plays_the_authored_level_named_by_entry_n_of_the_order(int[] order, int selected, string played)
    {
        var manager = Manager(1, selected, order, Level("A", 1), Level("B", 1), Level("C", 1));
        Assert.Equal(played, manager.CurrentLevelData!.Name);
        Assert.True(manager.GetCurrentLevelAssociatedTargetObject()!.ActiveSelf);
        Assert.StartsWith(played, manager.GetCurrentLevelAssociatedTargetObject()!.Name);
    }

    [Fact]
    public void The_last_level_of_the_table_pays_one_hundred_and_tells_the_controller_there_is_no_next()
    {
        var manager = Manager(1, 1, [0, 1], Level("A", 1), Level("B", 1));
        manager.Progressed();
        // Selection 1 of two levels has no successor, so completion pays 100 instead of 500.
        Assert.Equal(100, Engine.Settings.GetInt(StoredKeys.Completed));
        // The counter drops from the 5 set in the constructor to 4.
        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
        Assert.True(_controller.IsInvoking(nameof(GamePlay_Handler.OnSuccess)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void In_modes_two_and_three_the_last_checkpoint_only_sets_the_success_flag(int mode)
    {
        var manager = Manager(mode, 0, [0, 1], Level("A", 1), Level("B", 1));
        manager.Progressed();
        Assert.True(_controller.success);
        // In these modes nothing is scheduled on the controller, so the flag is the one signal of
        // the win.
        Assert.False(_controller.IsInvoking(nameof(GamePlay_Handler.OnSuccess)));
    }

    [Fact]
    public void A_finished_objective_without_objects_leaves_the_completion_bonus_at_zero()
    {
        // An objective with no associated objects must neither break the start nor the progress
        // call. Its checkpoint still pays 200, but the completion bonus is withheld.
        var empty = new MainLevels { Name = "Empty", All = [new MainObjective()] };
        var manager = Manager(1, 0, [0, 1], empty, Level("B", 1));
        manager.Progressed();
        Assert.Equal(0, Engine.Settings.GetInt(StoredKeys.Completed));
        Assert.Equal(200, Engine.Settings.GetInt(StoredKeys.GamePlayBonus));
    }

    [Fact]
    public void A_kill_objective_counts_its_four_objects_when_it_becomes_current()
    {
        var manager = Manager(1, 0, [0], Level("A", 2, MainObjectiveTypes.Kill, extraObjects: 3));
        Assert.Equal(4, manager.Enemies);
        // Cleared by hand, so the later 4 has to come from a new count for the second objective
        // and not from the first.
        manager.Enemies = 0;
        manager.Progressed();
        // The count is taken at the swap behind the fade, so the test waits the same 70 ticks as
        // the three-objective one.
        Tick(70);
        Assert.Equal(4, manager.Enemies);
    }

    [Fact]
    public void An_unknown_mode_leaves_the_manager_inert()
    {
        // A value no other step here would write, so a reset or payout by the manager would show.
        Engine.Settings.SetInt(StoredKeys.GamePlayBonus, 700);
        var manager = Manager(0, 0, [1, 0], Level("A", 1), Level("B", 1));
        // Order [1, 0] would put B first if it were applied; A in front shows the table was left
        // alone.
        Assert.Equal("A", manager.AllObjectives[0].Name);
        Assert.Equal(700, Engine.Settings.GetInt(StoredKeys.GamePlayBonus));
        Assert.False(manager.AllObjectives[0].All[0].AsociatedObjects[0].AObject!.ActiveSelf);
    }

    [Fact]
    public void A_checkpoint_reported_after_the_end_changes_nothing()
    {
        var manager = Manager(1, 0, [0, 1], Level("A", 1), Level("B", 1));
        manager.Progressed();
        // The repeated call stands for a second trigger hit after the win; it must not pay another
        // 200 or push progress past the end.
        manager.Progressed();
        Assert.Equal(1, manager.Progress);
        Assert.Equal(200, Engine.Settings.GetInt(StoredKeys.GamePlayBonus));
    }
}
