using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: tweens that run together, how the state wraps,
/// callbacks at given times and at its end, and the triggers that leave it. Every builder
/// method returns the state, so a whole animator is one chained expression.
/// </summary>
public sealed class AnimatorState
{
    private readonly Animator _owner;
    private float? _length;

    internal AnimatorState(Animator owner, string name)
    {
        _owner = owner;
        Name = name;
    }

    public string Name { get; }
    public AnimationWrap Wrap { get; private set; }
    /// <summary>State entered automatically when a <see cref="AnimationWrap.Once"/> state ends.</summary>
    public string? Next { get; private set; }

    /// <summary>Seconds from entry to the end: the explicit length, or where the last tween or event ends.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue) return _length.Value;
            float end = 0f;
            foreach (var t in Tracks) end = MathF.Max(end, t.End);
            foreach (var e in Events) end = MathF.Max(end, e.Time);
            return end;
        }
    }

    internal List<TweenTrack> Tracks { get; } = new();
    internal List<StateTransition> Transitions { get; } = new();
    internal List<StateEvent> Events { get; } = new();
    internal List<Action> EndCallbacks { get; } = new();

    // ---- tweens ------------------------------------------------------------------

    public AnimatorState Opacity(float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.Opacity, new Vector3(from, 0, 0), new Vector3(to, 0, 0), duration, ease, delay, target);

    public AnimatorState OpacityTo(float to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.Opacity, null, new Vector3(to, 0, 0), duration, ease, delay, target);

    public AnimatorState Scale(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.LocalScale, from, to, duration, ease, delay, target);

    public AnimatorState ScaleTo(Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.LocalScale, null, to, duration, ease, delay, target);

    /// <summary>Moves the local position.</summary>
    public AnimatorState Move(Vector3 from, Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.LocalPosition, from, to, duration, ease, delay, target);

    public AnimatorState MoveTo(Vector3 to, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.LocalPosition, null, to, duration, ease, delay, target);

    /// <summary>Turns the local rotation through Euler angles in degrees (so 0 → 360 is a full turn).</summary>
    public AnimatorState Rotate(Vector3 fromDegrees, Vector3 toDegrees, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.LocalEuler, fromDegrees, toDegrees, duration, ease, delay, target);

    public AnimatorState RotateTo(Vector3 toDegrees, float duration, Ease ease = Ease.Linear, float delay = 0f, GameObject? target = null) =>
        Add(TweenProperty.LocalEuler, null, toDegrees, duration, ease, delay, target);

    /// <summary>Drives any float (a slider, a light, a camera's field of view) through <paramref name="setter"/>.</summary>
    public AnimatorState Float(Action<float> setter, float from, float to, float duration, Ease ease = Ease.Linear, float delay = 0f)
    {
        Tracks.Add(new TweenTrack
        {
            Property = TweenProperty.Custom, Setter = setter, From = new Vector3(from, 0, 0), To = new Vector3(to, 0, 0),
            Duration = MathF.Max(0f, duration), Ease = ease, Delay = MathF.Max(0f, delay),
        });
        return this;
    }

    // ---- timing and flow -----------------------------------------------------------

    public AnimatorState Loop() { Wrap = AnimationWrap.Loop; return this; }
    public AnimatorState PingPong() { Wrap = AnimationWrap.PingPong; return this; }

    /// <summary>Fixes the state's length (for example a hold after the tweens end).</summary>
    public AnimatorState Lasting(float seconds) { _length = MathF.Max(0f, seconds); return this; }

    /// <summary>Calls <paramref name="callback"/> when the state ends (each cycle for looping states).</summary>
    public AnimatorState OnEnd(Action callback) { EndCallbacks.Add(callback); return this; }

    /// <summary>Calls <paramref name="callback"/> when the state's time passes <paramref name="seconds"/>.</summary>
    public AnimatorState At(float seconds, Action callback) { Events.Add(new StateEvent(MathF.Max(0f, seconds), callback)); return this; }

    /// <summary>Leaves this state for <paramref name="targetState"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorState On(string trigger, string targetState) { Transitions.Add(new StateTransition(trigger, targetState)); return this; }

    /// <summary>Enters <paramref name="nextState"/> when this (non-looping) state ends.</summary>
    public AnimatorState Then(string nextState) { Next = nextState; return this; }

    /// <summary>Continues building another state of the same animator.</summary>
    public AnimatorState State(string name) => _owner.State(name);

    // ---- runtime -------------------------------------------------------------------

    internal void Begin(GameObject owner)
    {
        for (int i = 0; i < Tracks.Count; i++) Tracks[i].Begin(owner);
    }

    internal void Apply(float time)
    {
        for (int i = 0; i < Tracks.Count; i++) Tracks[i].Apply(time);
    }

    private AnimatorState Add(TweenProperty property, Vector3? from, Vector3 to, float duration, Ease ease, float delay, GameObject? target)
    {
        var track = new TweenTrack
        {
            Property = property, Target = target, From = from, To = to,
            Duration = MathF.Max(0f, duration), Ease = ease, Delay = MathF.Max(0f, delay),
        };
        // A later track on the same channel waits for its delay; the earliest holds the start pose.
        foreach (var other in Tracks)
        {
            if (!other.SameChannel(track)) continue;
            if (other.Delay <= track.Delay) track.Leading = false;
            else other.Leading = false;
        }
        Tracks.Add(track);
        return this;
    }
}

internal readonly record struct StateTransition(string Trigger, string Target);
internal readonly record struct StateEvent(float Time, Action Callback);
