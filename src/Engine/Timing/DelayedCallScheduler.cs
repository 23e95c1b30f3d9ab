using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgeback.Engine;

/// <summary>Runs a component's parameterless method by name after seconds of game time.</summary>
public sealed class DelayedCallScheduler
{
    // A method is bound once per type into a delegate that takes the target: calling it later allocates
    // nothing, where reflection's invoke builds a stub on a method's second call (about 18 KB).
    // Keys compare by reference and ordinal: the default comparer for the pair is built on the first
    // lookup that finds its key, which would make the first repeat of a call allocate in play.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new(MethodKeyComparer.Instance);
    private static readonly MethodInfo OpenCallMethod =
        typeof(DelayedCallScheduler).GetMethod(nameof(OpenCall), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly GameEngine _engine;
    // Calls are reused and the lists sized for them: scheduling or running one in play (a finish,
    // a result screen) allocates nothing.
    private const int PooledCalls = 16;
    private readonly List<DelayedCall> _calls = new(PooledCalls);
    private readonly List<DelayedCall> _due = new(PooledCalls);
    private readonly Stack<DelayedCall> _free = new(PooledCalls);

    internal DelayedCallScheduler(GameEngine engine)
    {
        _engine = engine;
        for (int i = 0; i < PooledCalls; i++) _free.Push(new DelayedCall());
    }

    private sealed class DelayedCall
    {
        public Component Target = null!;
        public string Method = "";
        public Action<Component> Call = null!;
        public double DueGameTime;
        public bool Cancelled;
    }

    internal void Schedule(Component target, string method, float seconds)
    {
        var bound = Resolve(target.GetType(), method);
        if (bound == null)
        {
            Log.Error($"{target}: no parameterless method '{method}' to call later.");
            return;
        }
        var call = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        call.Target = target;
        call.Method = method;
        call.Call = bound;
        call.DueGameTime = _engine.Time.GameTimeSinceStart + Math.Max(0f, seconds);
        call.Cancelled = false;
        _calls.Add(call);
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
            if (c.Cancelled || c.Target.IsDestroyed) { _calls.RemoveAt(i); Release(c); continue; }
            if (c.DueGameTime > now) continue;
            _calls.RemoveAt(i);
            _due.Add(c);
        }
        for (int i = _due.Count - 1; i >= 0; i--)
        {
            var c = _due[i];
            if (c.Cancelled) continue;
            try { c.Call(c.Target); }
            catch (Exception ex)
            {
                _engine.ReportException(c.Target, CallbackPhase.DelayedCall, ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
            }
        }
        foreach (var c in _due) Release(c);
        _due.Clear();
    }

    private void Release(DelayedCall c)
    {
        c.Target = null!;
        c.Method = "";
        c.Call = null!;
        _free.Push(c);
    }

    private static Action<Component>? Resolve(Type type, string name) =>
        Methods.GetOrAdd((type, name), static k => Bind(k.Item1, k.Item2));

    private static Action<Component>? Bind(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method == null) return null;
        // A method that returns a value cannot be bound as an action; it is called through reflection.
        if (method.ReturnType != typeof(void) || method.DeclaringType is not { } owner) return target => method.Invoke(target, null);
        var open = method.CreateDelegate(typeof(Action<>).MakeGenericType(owner));
        return (Action<Component>)OpenCallMethod.MakeGenericMethod(owner).Invoke(null, [open])!;
    }

    private sealed class MethodKeyComparer : IEqualityComparer<(Type Type, string Name)>
    {
        public static readonly MethodKeyComparer Instance = new();

        public bool Equals((Type Type, string Name) x, (Type Type, string Name) y) =>
            ReferenceEquals(x.Type, y.Type) && string.Equals(x.Name, y.Name, StringComparison.Ordinal);

        public int GetHashCode((Type Type, string Name) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Type), string.GetHashCode(key.Name, StringComparison.Ordinal));
    }

    private static Action<Component> OpenCall<T>(Action<T> call) where T : class => target => call((T)(object)target);
}
