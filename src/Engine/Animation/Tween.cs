using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A one-off tween of one property, living as a component on the object it moves.
/// A finished one-shot tween removes itself; looping tweens (such as <see cref="Pulse"/>) run
/// while enabled and put the property back to its start value when disabled, so a pulse
/// switched off rests at its normal size.
/// <code>
/// Tween.Opacity(blackCover, 1f, 0.5f).OnComplete(LoadNext);
/// var pulse = Tween.Pulse(tile); pulse.Enabled = false;   // switched on and off later
/// </code>
/// </summary>
public sealed class Tween : Component
{
    private TweenTrack _track = null!;
    private Action? _onComplete;
    private float _time;
    private bool _begun;
    private bool _unscaled;

    public AnimationWrap Wrap { get; private set; }
    public AnimationClock Clock { get; private set; } = AnimationClock.Auto;
    public bool IsComplete { get; private set; }
    /// <summary>A finished one-shot tween removes its component (default on).</summary>
    public bool DestroyOnComplete { get; set; } = true;

    public static Tween Opacity(GameObject target, float to, float duration, Ease ease = Ease.Linear) =>
        Create(target, TweenProperty.Opacity, new Vector3(to, 0, 0), duration, ease);

    public static Tween Scale(GameObject target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Create(target, TweenProperty.LocalScale, to, duration, ease);

    /// <summary>Moves the local position.</summary>
    public static Tween Move(GameObject target, Vector3 to, float duration, Ease ease = Ease.Linear) =>
        Create(target, TweenProperty.LocalPosition, to, duration, ease);

    /// <summary>Turns the local rotation to Euler angles in degrees.</summary>
    public static Tween Rotate(GameObject target, Vector3 toDegrees, float duration, Ease ease = Ease.Linear) =>
        Create(target, TweenProperty.LocalEuler, toDegrees, duration, ease);

    /// <summary>Breathes the local scale between its current size and <paramref name="factor"/> times it, forever.</summary>
    public static Tween Pulse(GameObject target, float factor = 1.1f, float period = 1f)
    {
        var rest = target.Transform.LocalScale;
        var tween = Create(target, TweenProperty.LocalScale, rest * factor, period / 2f, Ease.InOutSine);
        tween._track.From = rest;
        tween.Wrap = AnimationWrap.PingPong;
        return tween;
    }

    public Tween From(float value) { _track.From = new Vector3(value, 0, 0); return this; }
    public Tween From(Vector3 value) { _track.From = value; return this; }
    public Tween Delay(float seconds) { _track.Delay = MathF.Max(0f, seconds); return this; }
    public Tween Looping(AnimationWrap wrap) { Wrap = wrap; return this; }
    public Tween InUnscaledTime() { Clock = AnimationClock.Unscaled; ResolveClock(); return this; }
    public Tween InGameTime() { Clock = AnimationClock.GameTime; ResolveClock(); return this; }
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Starts again from the start value.</summary>
    public void Restart()
    {
        _time = 0f;
        _begun = false;
        IsComplete = false;
    }

    protected internal override void OnEnable()
    {
        ResolveClock();
        Restart();
    }

    protected internal override void OnDisable()
    {
        if (Wrap != AnimationWrap.Once && _begun) _track.Restore();
    }

    protected internal override void Update()
    {
        if (IsComplete) return;
        if (!_begun)
        {
            _begun = true;
            _track.Begin(GameObject);
            // Later runs (after a disable) start from the same place.
            _track.From ??= _track.StartValue;
        }
        _time += _unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float end = _track.End;
        if (Wrap == AnimationWrap.Once || _track.Duration <= 0f)
        {
            _track.Apply(MathF.Min(_time, end));
            if (_time >= end) Complete();
            return;
        }
        float local = MathF.Max(0f, _time - _track.Delay);
        float d = _track.Duration;
        float phase = Wrap == AnimationWrap.Loop ? local % d : local % (2f * d);
        if (phase > d) phase = 2f * d - phase;
        _track.Apply(_track.Delay + phase);
    }

    private void Complete()
    {
        IsComplete = true;
        if (_onComplete != null)
        {
            try { _onComplete(); }
            catch (Exception ex) { Log.Error($"{this}: tween completion failed: {ex}"); }
        }
        if (DestroyOnComplete && !IsDestroyed) Objects.Destroy(this);
    }

    private void ResolveClock() => _unscaled = Clock switch
    {
        AnimationClock.Unscaled => true,
        AnimationClock.GameTime => false,
        _ => GameObject?.GetComponentInParent<IOpacityTarget>() != null,
    };

    private static Tween Create(GameObject target, TweenProperty property, Vector3 to, float duration, Ease ease)
    {
        var tween = new Tween();
        tween._track = new TweenTrack { Property = property, To = to, Duration = MathF.Max(0f, duration), Ease = ease };
        target.AddComponent(tween);
        return tween;
    }
}
