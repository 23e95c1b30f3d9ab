/*
 * Checks what happens when the jeep meets gates, finish and fail volumes, water, switches, respawn
 * points and loose props. Start loads level 0 of a mode and begins play; the tests then mostly
 * call the trigger and collision handlers directly with a chosen collider, so nothing has to be
 * driven into place. Ticks are needed where an effect is delayed or physical, such as freezing the
 * jeep or pushing a crate. CurrentGate follows the objective manager's progress, so its answer
 * changes after each gate passed.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.Levels;

/// <summary>The track's volumes and the jeep's reactions, with small fixture volumes in the off-road scene.</summary>
public class TrackTriggerTests : GameplayTestBase
{
    /// <summary>
    /// Looked up on each use, so it follows the spawner if the jeep is replaced.
    /// </summary>
    private GameObject Jeep => Spwan_objects.Instance!.spawnedVehicle!;
    private CollisionDetection Reactions => Jeep.GetComponent<CollisionDetection>()!;

    private void Start(int mode)
    {
        SetMode(mode, 0);
        LoadLevel();
        Controller.StartGame();
        Tick();
    }

    /// <summary>
    /// Makes a trigger whose tag decides how the handlers treat it. Its position is left at the
    /// default because it is handed to them directly.
    /// </summary>
    private static BoxCollider FixtureVolume(string tag, Transform? parent = null)
    {
        var go = new GameObject(tag + " fixture") { Tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        if (parent != null) Objects.Spawn(go, parent);
        else Objects.Spawn(go);
        return box;
    }

    private BoxCollider CurrentGate() => Objective_Manager.instance!.GetCurrentLevelAssociatedTargetObject()!.GetComponent<BoxCollider>()!;

    private void PassAllGates()
    {
        int count = Objective_Manager.instance!.ObjectiveCount;
        for (int i = 0; i < count; i++)
        {
            Reactions.OnTriggerEnter(CurrentGate());
            // Waits between gates but not after the last, so the caller can time what follows from
            // that moment.
            if (i < count - 1) TickSeconds(2.5f);
        }
    }

    [Fact]
    public void A_checkpoint_driven_through_twice_counts_once_and_the_arrow_turns_to_the_next()
    {
        Start(StoredKeys.ModeOffRoad);
        var gate = CurrentGate();
        Reactions.OnTriggerEnter(gate);
        // The same collider again, as when a jeep backs through a gate: progress and the bonus of
        // 200 must stay those of a single pass.
        Reactions.OnTriggerEnter(gate);
        Assert.Equal(1, Objective_Manager.instance!.Progress);
        Assert.False(gate.Enabled);
        Assert.Equal(200, Int(StoredKeys.GamePlayBonus));
        var next = Objective_Manager.instance.GetCurrentLevelAssociatedTargetObject()!;
        // The arrow's target moves on at once, and the next gate is already enabled to receive the
        // jeep.
        Assert.Same(next.Transform, LookAtTarget.instance!.target);
        Assert.True(next.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void The_arrow_keeps_pointing_at_the_current_checkpoint()
    {
        Start(StoredKeys.ModeOffRoad);
        var arrow = LookAtTarget.instance!.Transform;
        for (int gate = 0; gate < 2; gate++)
        {
            // Gives the arrow half a second to swing round before its direction is measured.
            TickSeconds(0.5f);
            var toGate = Vector3.Normalize(CurrentGate().Transform.Position - arrow.Position);
            // A dot product above 0.99 allows an error of about 8 degrees.
            Assert.True(Vector3.Dot(arrow.Forward, toGate) > 0.99f, $"gate {gate}: forward {arrow.Forward}, to gate {toGate}");
            Reactions.OnTriggerEnter(CurrentGate());
        }
    }

    [Fact]
    public void In_mode_one_the_last_checkpoint_celebrates_and_freezes_the_jeep_two_seconds_later()
    {
        Start(StoredKeys.ModeOffRoad);
        var arrow = Reactions.Arrow!;
        // A finish volume has no effect in this mode: the arrow stays until the gates are done.
        Reactions.OnTriggerEnter(FixtureVolume(CollisionDetection.FinishTag));
        Assert.True(arrow.ActiveSelf);

        PassAllGates();

        Assert.False(arrow.ActiveSelf);
        Assert.True(Controller.winparticels!.ActiveSelf);
        Assert.False(Panels.Usercontrols!.ActiveSelf);
        Assert.True(Panels.Camera_Anim!.Enabled);
        var body = Jeep.GetComponent<Rigidbody>()!;
        // Free at 1.8 s and frozen at 2.2 s, which brackets the two-second delay.
        TickSeconds(1.8f);
        Assert.False(body.IsKinematic);
        TickSeconds(0.4f);
        Assert.True(body.IsKinematic);
        Assert.Equal(0f, Jeep.GetComponent<OffroadCarController>()!.Engine_Idle!.Volume);
    }

    [Theory]
    [InlineData(StoredKeys.ModeCareer)]
    [InlineData(StoredKeys.ModeNight)]
    public void In_modes_two_and_three_only_the_finish_volume_ends_the_level(int mode)
    {
        Start(mode);
        var arrow = Reactions.Arrow!;
        PassAllGates();
        // The gates alone set the success flag, but the arrow stays and no success screen is
        // scheduled until the finish volume is entered.
        Assert.True(Controller.success);
        Assert.True(arrow.ActiveSelf);
        Assert.False(Controller.IsInvoking(nameof(GamePlay_Handler.OnSuccess)));

        var finish = FixtureVolume(CollisionDetection.FinishTag);
        Reactions.OnTriggerEnter(finish);
        Assert.False(arrow.ActiveSelf);
        Assert.False(finish.Enabled);
        Assert.True(Controller.IsInvoking(nameof(GamePlay_Handler.OnSuccess)));
        var body = Jeep.GetComponent<Rigidbody>()!;
        // The freeze comes between 0.8 s and 1.2 s here, sooner than after the last gate in
        // off-road mode.
        TickSeconds(0.8f);
        Assert.False(body.IsKinematic);
        TickSeconds(0.4f);
        Assert.True(body.IsKinematic);
    }

    [Fact]
    public void A_fail_volume_shows_the_failure_screen_once_with_the_engine_still_running()
    {
        Start(StoredKeys.ModeOffRoad);
        var volume = FixtureVolume(CollisionDetection.FailedTag);
        Reactions.OnTriggerEnter(volume);
        // A second, separate volume, so disabling the first is not enough to keep the failure
        // event count at one.
        Reactions.OnTriggerEnter(FixtureVolume(CollisionDetection.FailedTag));
        Assert.True(Controller.Fail_store!.ActiveSelf);
        Assert.False(volume.Enabled);
        Assert.True(Jeep.GetComponent<OffroadCarController>()!.Engine_Idle!.Volume > 0f);
        Assert.Equal(1, EventCount("MISSIONFAILED_MODE_SnowMode_LVL_0"));
    }

    [Fact]
    public void Leaving_the_water_empties_the_meter_and_a_full_meter_fails_the_level()
    {
        Start(StoredKeys.ModeOffRoad);
        var water = new GameObject("water fixture");
        var drown = water.AddComponent<PlayerDrown>();
        var meter = new GameObject("meter").AddComponent<UiImage>();
        var overlay = new GameObject("overlay").AddComponent<UiImage>();
        overlay.GameObject.SetActive(false);
        meter.FillAmount = 0f;
        drown.DrowningSlider = meter;
        drown.waterImg = overlay;
        Objects.Spawn(water);
        // A collider belonging to the jeep or one of its children must count as the jeep, while
        // the untagged volume must not.
        var part = Jeep.GetComponentInChildren<BoxCollider>()!;
        var stranger = FixtureVolume("Untagged");

        // The meter rises by 0.0006 per call, so 100 calls give 0.06; the stranger's call adds
        // nothing.
        for (int i = 0; i < 100; i++) drown.OnTriggerStay(part);
        drown.OnTriggerStay(stranger);
        Assert.Equal(0.06f, meter.FillAmount, 4);
        Assert.True(overlay.GameObject.ActiveSelf);
        drown.OnTriggerExit(part);
        Assert.Equal(0f, meter.FillAmount);
        Assert.False(overlay.GameObject.ActiveSelf);

        // 1666 calls reach 0.9996, just short of full. One more would give 1.0002, which is held
        // at 1 and fails the level.
        for (int i = 0; i < 1666; i++) drown.OnTriggerStay(part);
        Assert.False(Controller.Fail_store!.ActiveSelf);
        drown.OnTriggerStay(part);
        Assert.Equal(1f, meter.FillAmount);
        Assert.True(Controller.Fail_store.ActiveSelf);
        // Drowning silences the engine, unlike a fail volume, which leaves it running.
        Assert.Equal(0f, Jeep.GetComponent<OffroadCarController>()!.Engine_Idle!.Volume);
    }

    [Fact]
    public void A_switch_opens_for_a_part_of_the_jeep_but_not_for_a_tagged_object_without_a_tagged_parent()
    {
        Start(StoredKeys.ModeOffRoad);
        var next = new GameObject("next");
        // Hidden from the start, so finding it active later proves the switch opened it.
        next.SetActive(false);
        Objects.Spawn(next);
        var switchObject = new GameObject("switch");
        var box = switchObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        switchObject.AddComponent<lvlfailed_collider>().Nextobject = next;
        Objects.Spawn(switchObject);
        var sw = switchObject.GetComponent<lvlfailed_collider>()!;

        // The collider's own tag is not enough: neither a tagged object without a parent nor one
        // under an untagged parent may open the switch.
        var loose = FixtureVolume(CollisionDetection.PlayerTag);
        sw.OnTriggerEnter(loose);
        var underUntagged = FixtureVolume(CollisionDetection.PlayerTag, FixtureVolume("Untagged").Transform);
        sw.OnTriggerEnter(underUntagged);
        Assert.False(next.ActiveSelf);
        Assert.True(box.Enabled);

        sw.OnTriggerEnter(Jeep.GetComponentInChildren<BoxCollider>()!);
        Assert.True(next.ActiveSelf);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void A_respawn_point_notes_the_jeep_once_and_ignores_anything_else()
    {
        Start(StoredKeys.ModeOffRoad);
        var point = Objects.FindObjectOfType<respwan_position>()!;
        var box = point.GetComponent<BoxCollider>()!;
        // The untagged volume goes first, because the jeep's entry switches the collider off.
        point.OnTriggerEnter(FixtureVolume("Untagged"));
        Assert.True(box.Enabled);
        point.OnTriggerEnter(Jeep.GetComponentInChildren<BoxCollider>()!);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void Loose_props_are_pushed_along_the_jeeps_heading()
    {
        Start(StoredKeys.ModeOffRoad);
        var crate = Objects.FindWithTag(CollisionDetection.HitEffectTag)!;
        var body = crate.GetComponent<Rigidbody>()!;
        // Lets the crate settle, so the speed measured next is not that of its fall.
        TickSeconds(3f);
        var before = body.Velocity;
        Reactions.OnCollisionEnter(new Collision { Collider = crate.GetComponent<BoxCollider>()! });
        // The push acts in the next physics step; ground friction soon eats it.
        var forward = Jeep.Transform.Forward;
        float gained = 0f;
        for (int i = 0; i < 3; i++)
        {
            Tick();
            // Projecting the velocity change on the jeep's heading ignores sideways and vertical
            // motion; the best of three ticks is kept.
            gained = MathF.Max(gained, Vector3.Dot(body.Velocity - before, forward));
        }
        Assert.True(gained > 0.1f, $"gained {gained} m/s");
    }
}
