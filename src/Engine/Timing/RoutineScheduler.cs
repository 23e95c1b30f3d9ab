/*
 * Runs iterator-based routines by polling: a start performs the first step at once, and each
 * advance then steps the routines whose waits are over. A routine's state sits in a pooled record
 * that moves from the free stack to the started list, then the running list, and back when it
 * ends. Stopping only clears the record's running flag; the sweep closing an advance does the
 * removal, so lists keep their shape while routines are being stepped.
 */
using System.Collections;

namespace Ridgeback.Engine;

/// <summary>Steps every running routine once per frame, after the frame update.</summary>
public sealed class RoutineScheduler
{
    // Records are reused and the lists sized for them: a routine started in play (a result screen's
    // cover) allocates nothing here.
    private const int PooledRoutines = 16;
    private readonly GameEngine _engine;
    private readonly List<RoutineState> _running = new(PooledRoutines);
    private readonly List<RoutineState> _started = new(PooledRoutines);
    private readonly Stack<RoutineState> _free = new(PooledRoutines);

    internal RoutineScheduler(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < PooledRoutines; i++) _free.Push(new RoutineState());
    }

    public int Count => _running.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator body, string name)
    {
        var state = _free.Count > 0 ? _free.Pop() : new RoutineState();
        state.Owner = owner;
        state.Body = body;
        state.Name = name;
        state.IsRunning = true;
        owner.RunningRoutines++;
        // Taken before the first step, because releasing the record raises its run number: a
        // routine that ends in that step returns a handle that already reads as not running.
        var routine = new Routine(state);
        // The first step runs at once, as a call would.
        Step(state);
        if (state.IsRunning) _started.Add(state);
        else Release(state);
        return routine;
    }

    /// <summary>Stops every routine of <paramref name="owner"/>; they are let go at the next advance.</summary>
    internal void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        foreach (var r in _running) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _started) if (r.Owner == owner) r.IsRunning = false;
    }

    internal void Advance()
    {
        // Routines started by a step below wait in the started list until the next advance, so the
        // loop never grows the list it walks.
        if (_started.Count > 0)
        {
            _running.AddRange(_started);
            _started.Clear();
        }
        var time = _engine.Time;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (r.ResumeFrame > time.FrameCount) continue;
            if (time.GameTimeSinceStart < r.ResumeGameTime) continue;
            if (time.RealTimeSinceStartup < r.ResumeRealTime) continue;
            if (r.Condition != null && !SafeCondition(r)) continue;
            Step(r);
        }
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (r.IsRunning) continue;
            _running.RemoveAt(i);
            Release(r);
        }
    }

    private void Release(RoutineState r)
    {
        r.Owner.RunningRoutines--;
        // Makes handles to the finished run stale before the record can be reused.
        r.Run++;
        r.IsRunning = false;
        r.Owner = null!;
        r.Body = null!;
        r.Name = "";
        r.Condition = null;
        _free.Push(r);
    }

    private bool SafeCondition(RoutineState r)
    {
        try { return r.Condition!(); }
        catch (Exception ex) { _engine.ReportException(r.Owner, CallbackPhase.Routine, ex); r.IsRunning = false; return false; }
    }

    private void Step(RoutineState r)
    {
        if (r.Owner.IsDestroyed) { r.IsRunning = false; return; }
        bool more;
        try { more = r.Body.MoveNext(); }
        catch (Exception ex)
        {
            _engine.ReportException(r.Owner, CallbackPhase.Routine, ex);
            r.IsRunning = false;
            return;
        }
        // The body may have stopped itself through its handle while it ran.
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }
        var time = _engine.Time;
        r.Condition = null;
        r.ResumeGameTime = 0;
        // Started in frame 7, a routine gets 8 here, so the advance of frame 7 passes over it.
        r.ResumeRealTime = 0;
        // Between frames, the next frame is the current count; inside one, the one after.
        r.ResumeFrame = time.FrameCount + (_engine.InFrame ? 1 : 0);
        // Null or any other value matches no case, leaving only the frame check to pass.
        switch (r.Body.Current)
        {
            case WaitGameSeconds w: r.ResumeGameTime = time.GameTimeSinceStart + w.Duration; break;
            case WaitRealSeconds w: r.ResumeRealTime = time.RealTimeSinceStartup + w.Duration; break;
            case WaitUntil w: r.Condition = w.Condition; break;
        }
    }
}
