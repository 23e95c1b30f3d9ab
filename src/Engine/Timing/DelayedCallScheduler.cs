using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgeback.Engine;

/// <summary>Runs a component's parameterless method by name after seconds of game time.</summary>
public sealed class DelayedCallScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly GameEngine _engine;
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();

    internal DelayedCallScheduler(GameEngine engine) => _engine = engine;

    private sealed class DelayedCall
    {
        public required Component Target;
        public required string Method;
        public required double DueGameTime;
        public bool Cancelled;
    }

    internal void Schedule(Component target, string method, float seconds)
    {
        if (Resolve(target.GetType(), method) == null)
        {
            Log.Error($"{target}: no parameterless method '{method}' to call later.");
            return;
        }
        _calls.Add(new DelayedCall { Target = target, Method = method, DueGameTime = _engine.Time.GameTimeSinceStart + Math.Max(0f, seconds) });
    }

    internal void Cancel(Component target, string? method)
    {
        foreach (var c in _calls)
            if (c.Target == target && (method == null || c.Method == method)) c.Cancelled = true;
    }

    internal bool IsPending(Component target, string method)
    {
        foreach (var c in _calls)
            if (!c.Cancelled && c.Target == target && c.Method == method) return true;
        return false;
    }

    internal void Advance()
    {
        if (_calls.Count == 0) return;
        double now = _engine.Time.GameTimeSinceStart;
        _due.Clear();
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (c.Cancelled || c.Target.IsDestroyed) { _calls.RemoveAt(i); continue; }
            if (c.DueGameTime > now) continue;
            _calls.RemoveAt(i);
            _due.Add(c);
        }
        for (int i = _due.Count - 1; i >= 0; i--)
        {
            var c = _due[i];
            if (c.Cancelled) continue;
            try { Resolve(c.Target.GetType(), c.Method)!.Invoke(c.Target, null); }
            catch (TargetInvocationException ex) { _engine.ReportException(c.Target, CallbackPhase.DelayedCall, ex.InnerException ?? ex); }
        }
        _due.Clear();
    }

    private static MethodInfo? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static k =>
            k.Item1.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
}
