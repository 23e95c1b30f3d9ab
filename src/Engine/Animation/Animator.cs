namespace Ridgeback.Engine;

/// <summary>
/// A small state machine of tween states. The first state added is the default: it restarts
/// whenever the animator is enabled. Triggers are held until a transition of the current state
/// (or an any-state transition) uses them, one transition per frame.
/// <code>
/// var anim = panel.AddComponent&lt;Animator&gt;();
/// anim.State("OnEnable").Opacity(0, 1, 0.3f).Scale(Vector3.Zero, Vector3.One, 0.4f, Ease.OutBack)
///     .State("Hidden").OpacityTo(0, 0.25f).OnEnd(() => panel.SetActive(false));
/// anim.OnAny("hide", "Hidden");
/// </code>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Wraps a looping state may make in one frame before the rest is dropped.</summary>
    private const int MaxWrapsPerFrame = 16;

    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<StateTransition> _anyTransitions = new();
    private readonly List<string> _pendingTriggers = new();
    private AnimatorState? _default;
    private AnimatorState? _current;
    private string? _requestedWhileInactive;
    private float _time;
    private float _eventCursor;
    private bool _ended;
    private bool _unscaled;
    private bool _clockResolved;
    private float _speed = 1f;
    private int _entries;
    private AnimationClock _clock = AnimationClock.Auto;

    public AnimationClock Clock { get => _clock; set { _clock = value; _clockResolved = false; } }
    /// <summary>Playback speed multiplier (1 = authored speed).</summary>
    public float Speed { get => _speed; set => _speed = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    public string? CurrentState => _current?.Name;
    /// <summary>Seconds since the current state was entered (within the current cycle for looping states).</summary>
    public float StateTime => _time;
    /// <summary>The current state runs once and has reached its end.</summary>
    public bool IsFinished => _current != null && _ended;
    /// <summary>Whether this animator runs on real time (resolved on its first frame after being enabled).</summary>
    public bool UsesUnscaledTime => _clockResolved ? _unscaled : ResolveClock();

    public string? DefaultState
    {
        get => _default?.Name;
        set => _default = value == null ? null : Find(value, "default state");
    }

    /// <summary>The state called <paramref name="name"/>, created on first use.</summary>
    public AnimatorState State(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            state = new AnimatorState(this, name);
            _states.Add(name, state);
            _default ??= state;
        }
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);
    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>From any state, <paramref name="trigger"/> leads to <paramref name="targetState"/>.</summary>
    public Animator OnAny(string trigger, string targetState)
    {
        _anyTransitions.Add(new StateTransition(trigger, targetState));
        return this;
    }

    /// <summary>Enters <paramref name="stateName"/> from its start and applies its first pose now.</summary>
    public void Play(string stateName)
    {
        var state = Find(stateName, "state");
        if (state == null) return;
        if (!IsActiveAndEnabled)
        {
            // Dormant or disabled: play it when enabled instead of the default.
            _requestedWhileInactive = stateName;
            return;
        }
        Enter(state);
    }

    public void SetTrigger(string trigger)
    {
        if (!_pendingTriggers.Contains(trigger)) _pendingTriggers.Add(trigger);
    }

    public void ResetTrigger(string trigger) => _pendingTriggers.Remove(trigger);

    public bool IsTriggerSet(string trigger) => _pendingTriggers.Contains(trigger);

    protected internal override void OnEnable()
    {
        _clockResolved = false;
        var first = _requestedWhileInactive != null ? Find(_requestedWhileInactive, "state") : _default;
        _requestedWhileInactive = null;
        if (first != null) Enter(first);
    }

    protected internal override void Update()
    {
        if (_current == null) return;
        if (TakeTransition()) return;
        if (!_clockResolved) { _unscaled = ResolveClock(); _clockResolved = true; }
        float dt = (_unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime) * _speed;
        if (dt > 0f) Advance(dt);
    }

    private bool ResolveClock() => _clock switch
    {
        AnimationClock.Unscaled => true,
        AnimationClock.GameTime => false,
        _ => GetComponentInParent<IOpacityTarget>() != null,
    };

    private bool TakeTransition()
    {
        for (int i = 0; i < _pendingTriggers.Count; i++)
        {
            string trigger = _pendingTriggers[i];
            string? target = FindTransition(_current!.Transitions, trigger) ?? FindTransition(_anyTransitions, trigger);
            if (target == null) continue;
            _pendingTriggers.RemoveAt(i);
            var state = Find(target, "transition target");
            if (state == null) return false;
            Enter(state);
            return true;
        }
        return false;
    }

    private static string? FindTransition(List<StateTransition> transitions, string trigger)
    {
        for (int i = 0; i < transitions.Count; i++)
            if (transitions[i].Trigger == trigger) return transitions[i].Target;
        return null;
    }

    private void Enter(AnimatorState state)
    {
        _entries++;
        _current = state;
        _time = 0f;
        _eventCursor = -1f;
        _ended = false;
        state.Begin(GameObject);
        state.Apply(0f);
    }

    private void Advance(float dt)
    {
        var state = _current!;
        if (_ended) return;
        float length = state.Length;
        int entry = _entries;
        if (state.Wrap == AnimationWrap.Once)
        {
            _time = MathF.Min(_time + dt, length);
            state.Apply(_time);
            if (!FireEvents(state, _time, entry)) return;
            if (_time < length) return;
            _ended = true;
            if (!FireEnd(state, entry)) return;
            if (state.Next != null && Find(state.Next, "next state") is { } next) Enter(next);
            return;
        }
        if (length <= 0f) return;

        // Looping. A ping-pong cycle is two legs, forwards then back; each leg end counts as an end.
        bool pingPong = state.Wrap == AnimationWrap.PingPong;
        float cycle = pingPong ? 2f * length : length;
        float t = _time + dt;
        float legStart = _time;
        for (int wraps = 0; ; wraps++)
        {
            if (wraps == MaxWrapsPerFrame) { t %= cycle; break; }
            if (legStart < length && t >= length)
            {
                if (!FireEvents(state, length, entry) || !FireEnd(state, entry)) return;
                legStart = length;
                if (pingPong) continue;
            }
            else if (!(pingPong && t >= cycle)) break;
            else if (!FireEnd(state, entry)) return;
            t -= cycle;
            legStart = 0f;
            _eventCursor = -1f;
        }
        _time = t;
        state.Apply(t <= length ? t : cycle - t);
        if (t <= length) FireEvents(state, t, entry);
    }

    /// <summary>Fires the state's timed events up to <paramref name="upTo"/>; false if a callback moved the animator on.</summary>
    private bool FireEvents(AnimatorState state, float upTo, int entry)
    {
        var events = state.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time <= _eventCursor || e.Time > upTo) continue;
            Call(e.Callback);
            if (entry != _entries || !IsActiveAndEnabled) return false;
        }
        _eventCursor = upTo;
        return true;
    }

    private bool FireEnd(AnimatorState state, int entry)
    {
        var callbacks = state.EndCallbacks;
        for (int i = 0; i < callbacks.Count; i++)
        {
            Call(callbacks[i]);
            if (entry != _entries || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    private void Call(Action callback)
    {
        try { callback(); }
        catch (Exception ex) { Log.Error($"{this}: animation event in state {_current?.Name} failed: {ex}"); }
    }

    private AnimatorState? Find(string name, string what)
    {
        if (_states.TryGetValue(name, out var state)) return state;
        Log.Warning($"{this}: no {what} \"{name}\".");
        return null;
    }
}
