/*
 * Exercises the Animator's states, tracks, triggers and events by counting frames of 1/60 s, so a
 * 0.5 s state lasts 30 frames. Build makes a panel with its states and spawns it, which enters the
 * default state; a test then ticks the engine and reads the pose from the FadeTarget, the
 * transform or a captured variable. The expected numbers follow from the frame counts, so changing
 * a duration means changing the ticks with it.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Animation;

public class AnimatorTests : EngineTestBase
{
    /// <summary>
    /// The clock and the states are set before Spawn because going live enters the default state
    /// and applies its pose at once. With ui false the returned fade is null despite its type, so
    /// such callers must not touch it.
    /// </summary>
    private (GameObject go, Animator anim, FadeTarget fade) Build(Action<Animator> build, bool ui = true, AnimationClock clock = AnimationClock.Auto)
    {
        var go = new GameObject("panel");
        var fade = ui ? go.AddComponent<FadeTarget>() : null!;
        var anim = go.AddComponent<Animator>();
        anim.Clock = clock;
        build(anim);
        Objects.Spawn(go);
        return (go, anim, fade);
    }

    [Theory]
    // clock, has UI element, time scale, expected opacity after 30 frames of a 1 s fade
    [InlineData(AnimationClock.GameTime, false, 1f, 0.5f)]
    [InlineData(AnimationClock.GameTime, false, 0f, 0f)]
    [InlineData(AnimationClock.GameTime, false, 0.001f, 0.0005f)]
    [InlineData(AnimationClock.Unscaled, false, 0f, 0.5f)]
    [InlineData(AnimationClock.Unscaled, false, 0.001f, 0.5f)]
    [InlineData(AnimationClock.Auto, true, 0.001f, 0.5f)]
    [InlineData(AnimationClock.Auto, false, 0f, 0f)]
    public void Tweens_follow_game_or_real_time(AnimationClock clock, bool ui, float timeScale, float expected)
    {
        // Thirty frames are 0.5 s, so a time scale of 0.001 gives 0.0005, which the 1e-4 tolerance
        // still tells from zero. Starting at -1 proves the setter ran even where the expected
        // value is 0.
        float value = -1f;
        var (_, anim, _) = Build(a => a.State("Fade").Float(v => value = v, 0f, 1f, 1f), ui, clock);
        Time.TimeScale = timeScale;
        Tick(30);
        Assert.Equal(expected, value, 1e-4f);
        // Auto resolves to real time when the object has an opacity target and to game time when
        // it has none.
        Assert.Equal(clock == AnimationClock.Unscaled || ui, anim.UsesUnscaledTime);
    }

    [Fact]
    public void The_default_state_applies_its_first_pose_on_enable_and_restarts_each_time()
    {
        var (go, anim, fade) = Build(a => a.State("OnEnable").Opacity(0f, 1f, 0.5f).OnEnd(() => { }));
        Assert.Equal("OnEnable", anim.CurrentState);
        Assert.Equal(0f, fade.Opacity);            // no flash of the final pose before the first frame
        // Forty frames are about 0.67 s, past the 0.5 s fade, so the state has finished before the
        // restart is tried.
        Tick(40);
        Assert.Equal(1f, fade.Opacity);
        Assert.True(anim.IsFinished);

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, fade.Opacity);
        Assert.False(anim.IsFinished);
    }

    [Fact]
    public void Play_before_the_object_is_live_replaces_the_default_state()
    {
        var (_, anim, fade) = Build(a =>
        {
            a.State("Shown").Opacity(1f, 1f, 0.1f).State("Hidden").Opacity(0f, 0f, 0.1f);
            // Called inside the builder, before Spawn, so the request has to survive until the
            // object goes live and then win over Shown, the first state declared.
            a.Play("Hidden");
        });
        Assert.Equal("Hidden", anim.CurrentState);
        Assert.Equal(0f, fade.Opacity);
    }

    [Fact]
    public void Triggers_move_between_states_and_wait_for_a_state_that_uses_them()
    {
        var (_, anim, fade) = Build(a => a
            .State("Idle")
            .State("FadeOut").OpacityTo(0f, 0.5f).On("fadein", "FadeIn")
            .State("FadeIn").OpacityTo(1f, 0.5f));
        // Added once the animator is already live, and valid from whichever state is current.
        anim.OnAny("fadeout", "FadeOut");

        anim.SetTrigger("fadein");           // Idle has no use for it: it stays set
        Tick(5);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("fadein"));

        anim.SetTrigger("fadeout");
        Tick();
        Assert.Equal("FadeOut", anim.CurrentState);
        Tick();
        // The held trigger now has a transition, and is used up by it.
        Assert.Equal("FadeIn", anim.CurrentState);
        Assert.False(anim.IsTriggerSet("fadein"));
        Tick(40);
        Assert.Equal(1f, fade.Opacity, 3);
    }

    [Fact]
    public void Unknown_states_and_targets_leave_the_animator_where_it_was()
    {
        // The transition names a state that was never declared. Both the direct Play and the
        // trigger must be ignored without throwing.
        var (_, anim, _) = Build(a => a.State("Idle").On("go", "Missing"));
        anim.Play("Nowhere");
        anim.SetTrigger("go");
        Tick(3);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void A_once_state_fires_its_end_once_at_its_length_then_enters_its_next_state()
    {
        int ends = 0;
        var (_, anim, _) = Build(a => a
            .State("Pop").Scale(Vector3.Zero, Vector3.One, 0.5f, Ease.OutBack).OnEnd(() => ends++).Then("Idle")
            .State("Idle"));
        // The state lasts 0.5 s, or 30 frames: nothing may fire at frame 29, and frame 30 brings
        // both the end event and the move to Idle.
        Tick(29);
        Assert.Equal(0, ends);
        Tick(1);
        Assert.Equal(1, ends);
        Assert.Equal("Idle", anim.CurrentState);
        Tick(60);
        Assert.Equal(1, ends);
        // Idle has no tracks, so the scale stays where Pop left it; the OutBack overshoot must
        // have settled on exactly one.
        Assert.Equal(Vector3.One, anim.Transform.LocalScale);
    }

    [Fact]
    public void Looping_states_fire_their_events_every_cycle()
    {
        int ends = 0, halfway = 0;
        Build(a => a.State("Spin").Rotate(Vector3.Zero, new Vector3(0, 360, 0), 0.5f).Loop()
            .At(0.25f, () => halfway++).OnEnd(() => ends++), ui: false);
        Tick(150);   // 2.5 s: five cycles
        Assert.Equal(5, ends);
        Assert.Equal(5, halfway);
    }

    [Fact]
    public void Ping_pong_runs_back_to_the_start()
    {
        float value = -1f;
        // Each direction takes 1 s. Frame 30 is halfway up at 1.5, frame 90 is halfway back at
        // 1.5, and frame 120 is at the start value of 1.
        var (_, anim, _) = Build(a => a.State("Pulse").Float(v => value = v, 1f, 2f, 1f).PingPong(), ui: false);
        Tick(30);
        Assert.Equal(1.5f, value, 3);
        Tick(60);
        Assert.Equal(1.5f, value, 3);   // halfway back
        Tick(30);
        Assert.Equal(1f, value, 3);
        Assert.Equal("Pulse", anim.CurrentState);
    }

    [Fact]
    public void Later_tracks_on_the_same_property_wait_for_their_delay()
    {
        var (go, _, _) = Build(a => a.State("Pop")
            .Scale(Vector3.Zero, new Vector3(1.2f), 0.5f)
            .ScaleTo(Vector3.One, 0.5f, delay: 0.5f));
        // At frame 15 (0.25 s) the first track is halfway from 0 to 1.2, giving 0.6; the delayed
        // track must not write yet. At frame 45 (0.75 s) the second is halfway from 1.2 to 1,
        // giving 1.1.
        Tick(15);
        Assert.Equal(0.6f, go.Transform.LocalScale.X, 3);
        Tick(30);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 3);   // from where the first track left it
        Tick(30);
        Assert.Equal(1f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_end_event_may_switch_state_without_confusing_the_animator()
    {
        // Declared ahead of Build because the end event captures the variable; it is assigned
        // before the first tick, which is when the event can run.
        Animator anim = null!;
        int hiddenEnds = 0;
        (_, anim, _) = Build(a => a
            .State("Show").OpacityTo(1f, 0.1f).OnEnd(() => anim.Play("Hide"))
            .State("Hide").OpacityTo(0f, 0.1f).OnEnd(() => hiddenEnds++));
        // Each state lasts 0.1 s, or 6 frames, so 20 frames leave room for both to end, while Hide
        // must still report its end only once.
        Tick(20);
        Assert.Equal("Hide", anim.CurrentState);
        Assert.Equal(1, hiddenEnds);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_a_throwing_event_is_logged_not_fatal()
    {
        var (_, anim, fade) = Build(a => a.State("Fade").Opacity(1f, 0f, 1f).OnEnd(() => throw new InvalidOperationException("boom")));
        Tick(30);
        anim.Enabled = false;
        float held = fade.Opacity;
        Tick(30);
        Assert.Equal(held, fade.Opacity);

        anim.Enabled = true;   // restarts the default state
        // Seventy frames exceed the full 1 s fade, so the fade has started over and reached the
        // throwing event; the animator must still count as finished afterwards.
        Tick(70);
        Assert.Equal(0f, fade.Opacity);
        Assert.True(anim.IsFinished);
    }
}
