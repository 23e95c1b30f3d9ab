/*
 * Tests routines, which wait on game time, real time or frames, and delayed calls, which start a
 * method by name after some game time. Each test spawns a component, starts waits on it, and ticks
 * frames of 1/60 s while changing the time scale, stopping the wait or removing the object. Host
 * writes a line to its Log when a wait ends, so an empty list means that nothing resumed. Two
 * tests also count allocated bytes, and they do a warm-up run first because first use may
 * allocate.
 */
using System.Collections;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Timing;

public class RoutineTests : EngineTestBase
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public int Calls;
        public void Ping() => Calls++;

        public IEnumerator WaitGame(float s) { yield return Wait.Seconds(s); Log.Add("game"); }
        public IEnumerator WaitReal(float s) { yield return Wait.RealSeconds(s); Log.Add("real"); }
        public IEnumerator Frames() { Log.Add("0"); yield return null; Log.Add("1"); yield return Wait.NextFrame; Log.Add("2"); }

        /// <summary>Starts a fade-out from OnDisable, as a panel closing itself might.</summary>
        public bool FadeOnDisable;
        protected internal override void OnDisable()
        {
            // Starts a routine in the middle of the shutdown of its own object, the moment at
            // which one could slip past the clean-up.
            if (FadeOnDisable) StartRoutine(WaitReal(0.1f));
        }
    }

    [Theory]
    [InlineData(1f, 300, true, true)]      // 5 s of both kinds pass
    [InlineData(0f, 300, false, true)]     // paused: game time stands still, real time runs
    [InlineData(0.001f, 300, false, true)] // success screen: game time crawls
    public void Game_and_real_time_waits_follow_their_clock(float timeScale, int frames, bool gameDone, bool realDone)
    {
        var host = Spawn<Host>();
        Time.TimeScale = timeScale;
        host.StartRoutine(host.WaitGame(5f));
        host.StartRoutine(host.WaitReal(5f));

        // 5 s are 300 frames; one more allows for rounding. At scale 0.001 the same frames bring
        // only about 0.005 s of game time.
        Tick(frames + 1);

        Assert.Equal(gameDone, host.Log.Contains("game"));
        Assert.Equal(realDone, host.Log.Contains("real"));
    }

    [Fact]
    public void Real_time_wait_is_not_early()
    {
        var host = Spawn<Host>();
        Time.TimeScale = 0f;
        host.StartRoutine(host.WaitReal(5f));
        // 290 frames are 4.83 s, just short of the wait, and 15 more make 5.08 s.
        Tick(290);
        Assert.Empty(host.Log);
        Tick(15);
        Assert.Equal(new[] { "real" }, host.Log);
    }

    [Fact]
    public void Next_frame_yields_resume_once_per_frame()
    {
        var host = Spawn<Host>();
        host.StartRoutine(host.Frames());
        // StartRoutine runs the body up to its first yield at once, so "0" is there before any
        // tick.
        Assert.Equal(new[] { "0" }, host.Log);
        Tick();
        Assert.Equal(new[] { "0", "1" }, host.Log);
        Tick();
        Assert.Equal(new[] { "0", "1", "2" }, host.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed(bool destroy)
    {
        var host = Spawn<Host>();
        host.FadeOnDisable = true;
        host.StartRoutine(host.WaitGame(0.5f));
        Tick();
        if (destroy) Objects.Destroy(host.GameObject); else host.GameObject.SetActive(false);
        Tick(60);
        // Switching the object on again must not revive the old wait. The count of 0 below also
        // covers the fade that OnDisable started.
        if (!destroy) host.GameObject.SetActive(true);
        Tick(60);
        Assert.Empty(host.Log);
        Assert.Equal(0, Engine.Routines.Count);
    }

    [Fact]
    public void A_kept_handle_of_an_ended_routine_leaves_the_routine_that_reuses_its_record_alone()
    {
        var host = Spawn<Host>();
        var first = host.StartRoutine(host.WaitGame(0.1f));
        Tick(30);
        Assert.False(first.IsRunning);

        var second = host.StartRoutine(host.WaitGame(0.5f));
        // The first handle is stale by now. If it were matched by record alone, this Stop would
        // end the second routine, which uses the same record.
        first.Stop();
        Assert.True(second.IsRunning);
        Tick(60);

        Assert.Equal(new[] { "game", "game" }, host.Log);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void Stop_all_routines_cancels_pending_waits()
    {
        var host = Spawn<Host>();
        host.StartRoutine(host.WaitGame(0.1f));
        host.StartRoutine(host.WaitReal(0.1f));
        host.StopAllRoutines();
        Tick(30);
        Assert.Empty(host.Log);
    }

    [Fact]
    public void Delayed_calls_run_by_name_after_game_time_and_hold_while_paused()
    {
        var host = Spawn<Host>();
        host.Invoke(nameof(Host.Ping), 1f);
        // Half of the delay passes, then 600 paused frames add nothing, and 31 more bring the
        // total to 61 frames, just over 1 s.
        Tick(30);
        Time.TimeScale = 0f;
        Tick(600);
        Assert.Equal(0, host.Calls);
        Time.TimeScale = 1f;
        Tick(31);
        Assert.Equal(1, host.Calls);
        // The call runs once and does not repeat.
        Tick(120);
        Assert.Equal(1, host.Calls);
    }

    [Fact]
    public void Delayed_call_to_a_missing_method_is_refused_and_nothing_breaks()
    {
        var host = Spawn<Host>();
        host.Invoke("NoSuchMethod", 0.1f);
        Tick(30);
        Assert.False(host.IsInvoking("NoSuchMethod"));
    }

    [Fact]
    public void Delayed_calls_die_with_their_object()
    {
        var host = Spawn<Host>();
        host.Invoke(nameof(Host.Ping), 0.1f);
        // Destroyed before the 0.1 s are over, so the call has no object left to run on.
        Objects.Destroy(host.GameObject);
        Tick(30);
        Assert.Equal(0, host.Calls);
    }

    [Fact]
    public void Delayed_calls_are_reused_without_allocating_and_a_cancelled_one_stays_cancelled()
    {
        var host = Spawn<Host>();
        // The two rounds warm up the path and leave cancelled calls for reuse. Ticking past the
        // delay shows that a cancelled call does not fire later.
        for (int i = 0; i < 2; i++)
        {
            host.Invoke(nameof(Host.Ping), 0.1f);
            host.CancelInvoke(nameof(Host.Ping));
            Tick(30);
        }
        Assert.Equal(0, host.Calls);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the scheduling is measured here; the run itself is measured in the test with Bell.
        host.Invoke(nameof(Host.Ping), 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        Tick(30);
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));
    }

    // Only the test below calls it: the run it measures is the method's second ever, where reflection would build its stub.
    private sealed class Bell : Component
    {
        public int Rings;
        public void Ring() => Rings++;
        private void Explode() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Running_a_delayed_call_allocates_nothing_however_often_and_a_throwing_one_is_logged_with_its_own_error()
    {
        var bell = Spawn<Bell>();
        bell.Invoke(nameof(Bell.Ring), 0.1f);
        Tick(30);

        long running = 0;
        for (int i = 0; i < 3; i++)
        {
            bell.Invoke(nameof(Bell.Ring), 0.1f);
            // Read after Invoke, so that only the frames in which the call waits and runs are
            // counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Tick(30);
            running += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, running);
        // One warm-up ring and three measured ones.
        Assert.Equal(4, bell.Rings);

        using var log = new LogCapture();
        // The method is private, so lookup by name must reach it too. Calling through reflection
        // normally wraps the error in a TargetInvocationException; the log has to show the
        // method's own error instead.
        bell.Invoke("Explode", 0f);
        Tick(2);
        Assert.True(log.Any(LogLevel.Error, "boom"));
        Assert.False(log.Any(LogLevel.Error, "TargetInvocationException"));
    }
}
