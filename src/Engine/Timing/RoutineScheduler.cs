using System.Collections;

namespace Ridgeback.Engine;

/// <summary>Steps every running routine once per frame, after the frame update.</summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _running = new();
    private readonly List<Routine> _started = new();

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    public int Count => _running.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator body, string name)
    {
        var routine = new Routine(owner, body, name);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        // The first step runs at once, as a call would.
        Step(routine);
        if (routine.IsRunning) _started.Add(routine);
        else owner.Routines.Remove(routine);
        return routine;
    }

    internal void Advance()
    {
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
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            var r = _running[i];
            if (r.IsRunning) continue;
            _running.RemoveAt(i);
            r.Owner.Routines?.Remove(r);
        }
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Condition!(); }
        catch (Exception ex) { _engine.ReportException(r.Owner, CallbackPhase.Routine, ex); r.IsRunning = false; return false; }
    }

    private void Step(Routine r)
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
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }
        var time = _engine.Time;
        r.Condition = null;
        r.ResumeGameTime = 0;
        r.ResumeRealTime = 0;
        // Between frames, the next frame is the current count; inside one, the one after.
        r.ResumeFrame = time.FrameCount + (_engine.InFrame ? 1 : 0);
        switch (r.Body.Current)
        {
            case WaitGameSeconds w: r.ResumeGameTime = time.GameTimeSinceStart + w.Duration; break;
            case WaitRealSeconds w: r.ResumeRealTime = time.RealTimeSinceStartup + w.Duration; break;
            case WaitUntil w: r.Condition = w.Condition; break;
        }
    }
}
