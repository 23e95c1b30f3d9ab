/*
 * Pins the order in which the engine calls component callbacks, from waking through fixed steps
 * and updates to destruction. Most tests build objects with Make, whose Recorder components write
 * to the shared _journal, then spawn them, tick frames and compare the journal. Clearing it
 * between steps limits an assertion to the calls made since. Where objects must change in the
 * middle of a frame, a test hangs the work on a Recorder's OnUpdate.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private readonly List<string> _journal = new();

    /// <summary>
    /// Adds a ready-made Recorder, so Id and Journal are set before a callback can write. The
    /// object is not spawned; without go, a new one named id is made.
    /// </summary>
    private Recorder Make(string id, GameObject? go = null)
    {
        go ??= new GameObject(id);
        return (Recorder)go.AddComponent(new Recorder { Id = id, Journal = _journal });
    }

    [Fact]
    public void A_frame_runs_start_then_fixed_then_update_then_late()
    {
        var r = Make("a");
        Objects.Spawn(r.GameObject);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, _journal);
        _journal.Clear();

        // 0.02 s frame: exactly one physics step.
        Tick(1, 0.02f);

        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, _journal);
    }

    [Fact]
    public void First_frame_runs_before_the_first_physics_step_for_objects_spawned_mid_frame()
    {
        var spawner = Make("spawner");
        Recorder? late = null;
        // The null check limits the spawn to the spawner's first update; later updates find late
        // already set.
        spawner.OnUpdate = _ => { if (late == null) { late = Make("late"); Objects.Spawn(late.GameObject); } };
        Objects.Spawn(spawner.GameObject);
        Tick(1, 0.02f);
        // Wipes the spawning frame, so Start must fall in the next one: had it run already,
        // IndexOf would give -1 and the test would fail.
        _journal.Clear();

        Tick(1, 0.02f);

        int start = _journal.IndexOf("late.Start");
        int fixedStep = _journal.IndexOf("late.FixedUpdate");
        Assert.True(start >= 0 && fixedStep > start, string.Join(",", _journal));
    }

    [Fact]
    public void Builders_wire_fields_before_awake_and_awake_precedes_every_enable()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        Make("root", root);
        Make("child", child);
        // Adding components to an unspawned tree calls nothing, which leaves builders time to set
        // fields before Awake.
        Assert.Empty(_journal);

        Objects.Spawn(root);

        Assert.Equal(new[] { "root.Awake", "child.Awake", "root.OnEnable", "child.OnEnable" }, _journal);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_only_then()
    {
        var r = Make("a");
        r.GameObject.SetActive(false);
        Objects.Spawn(r.GameObject);
        Tick(3);
        Assert.Empty(_journal);

        r.GameObject.SetActive(true);
        Tick();
        r.GameObject.SetActive(false);
        // No tick follows, so the journal must end with this second OnEnable, and it must hold no
        // second Awake.
        r.GameObject.SetActive(true);

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnEnable" },
            _journal.Where(s => !s.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var parent = new GameObject("p");
        var child = Make("c");
        child.Transform.SetParent(parent.Transform);
        Objects.Spawn(parent);
        Tick();
        _journal.Clear();

        parent.SetActive(false);
        Tick(2);

        Assert.Equal(new[] { "c.OnDisable" }, _journal);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The parent changes only what the child derives from it: ActiveInHierarchy turns false,
        // while the child's own flag stays true.
        Assert.True(child.GameObject.ActiveSelf);
    }

    [Fact]
    public void Disabled_component_gets_no_updates_but_its_object_stays_active()
    {
        var r = Make("a");
        Objects.Spawn(r.GameObject);
        Tick();
        _journal.Clear();
        // Disabling calls OnDisable once, and the two frames after it must add nothing to the
        // journal.
        r.Enabled = false;
        Tick(2);
        Assert.Equal(new[] { "a.OnDisable" }, _journal);
    }

    [Fact]
    public void Destroy_during_update_takes_effect_at_end_of_frame_and_others_still_run()
    {
        var victim = Make("victim");
        var killer = Make("killer");
        killer.OnUpdate = _ => Objects.Destroy(victim.GameObject);
        Objects.Spawn(killer.GameObject);
        Objects.Spawn(victim.GameObject);
        // A 1 ms frame is too short to bring a physics step here, so the expected list has no
        // FixedUpdate.
        Tick(1, 0.001f);

        // Destroyed at the end of the frame: it still got this frame's callbacks, then disable and destroy.
        Assert.Equal(new[] { "victim.Awake", "victim.OnEnable", "victim.Start", "victim.Update", "victim.LateUpdate", "victim.OnDisable", "victim.OnDestroy" },
            _journal.Where(s => s.StartsWith("victim.")));
        Assert.True(victim.GameObject.IsDestroyed);
        _journal.Clear();
        Tick();
        Assert.DoesNotContain(_journal, s => s.StartsWith("victim."));
        Assert.DoesNotContain(victim.GameObject, Scene.Roots);
    }

    [Fact]
    public void Components_added_during_iteration_join_on_the_next_frame()
    {
        var host = Make("host");
        // Counting the components keeps this from adding another one on the next update, when the
        // host already has two.
        host.OnUpdate = self => { if (self.GameObject.Components.Count == 1) Make("added", self.GameObject); };
        Objects.Spawn(host.GameObject);
        Tick(1, 0.001f);
        // The new component wakes and is enabled within the frame that adds it, but gets Start and
        // Update only from the next frame.
        Assert.Equal(new[] { "added.Awake", "added.OnEnable" }, _journal.Where(s => s.StartsWith("added.")));
        Tick(1, 0.001f);
        Assert.Contains("added.Start", _journal);
        Assert.Contains("added.Update", _journal);
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_and_the_frame_goes_on()
    {
        var thrower = Spawn<Thrower>("bad");
        var r = Make("good");
        Objects.Spawn(r.GameObject);
        // Frame hooks (UI routing, scripted drivers) are guarded the same way.
        Engine.InputPolled += () => throw new InvalidOperationException("hook");
        Engine.FixedStepped += () => throw new InvalidOperationException("step hook");
        using var log = new LogCapture();
        Tick(3);
        // Three calls in three frames show that a component that throws stays on the update list.
        Assert.Equal(3, thrower.Updates);
        Assert.Equal(3, _journal.Count(s => s == "good.Update"));
        Assert.True(log.Any(LogLevel.Error, "InputPolled handler failed"));
        Assert.True(log.Any(LogLevel.Error, "FixedStepped handler failed"));
    }

    /// <summary>Has its own Update overload beside the frame callback.</summary>
    private sealed class Stepper : Component
    {
        public float Stepped;
        public void Update(float dt) => Stepped += dt;
        /// <summary>
        /// The engine calls this override, which passes 1 per frame, so two frames must add up to
        /// exactly 2.
        /// </summary>
        protected internal override void Update() => Update(1f);
    }

    [Fact]
    public void Only_overriding_components_are_dispatched()
    {
        var stepper = Spawn<Stepper>();
        Tick(2);
        Assert.Equal(2f, stepper.Stepped);

        Spawn<Inert>();
        Tick();
        Assert.Equal(ComponentCallbacks.None, ComponentCallbackLookup.Of(typeof(Inert)));
        // Recorder overrides several callbacks, so only its Update bit is tested rather than the
        // whole value.
        Assert.True((ComponentCallbackLookup.Of(typeof(Recorder)) & ComponentCallbacks.Update) != 0);
    }
}
