using System.Numerics;

namespace Ridgeback.Engine;

internal enum TweenProperty { Opacity, LocalScale, LocalPosition, LocalEuler, Custom }

/// <summary>One property moving from a start value to an end value over a span of time.</summary>
internal sealed class TweenTrack
{
    private Vector3 _start;
    private bool _captured;
    private IOpacityTarget? _opacity;
    private GameObject? _resolvedFor;
    private bool _warnedNoOpacity;

    public TweenProperty Property { get; init; }
    /// <summary>Object the track moves; null means the animator's own object.</summary>
    public GameObject? Target { get; init; }
    public Action<float>? Setter { get; init; }
    public Vector3 To { get; init; }
    /// <summary>Explicit start value; null starts from the value the target has when the track begins.</summary>
    public Vector3? From { get; set; }
    public float Delay { get; set; }
    public float Duration { get; set; }
    public Ease Ease { get; set; }

    /// <summary>Set for the first track of a property on a target: only it holds its start pose before its delay.</summary>
    public bool Leading { get; set; } = true;

    public float End => Delay + Duration;

    /// <summary>Readies the track for a fresh run on <paramref name="owner"/>.</summary>
    public void Begin(GameObject owner)
    {
        var target = Target ?? owner;
        if (_resolvedFor != target)
        {
            _resolvedFor = target;
            _opacity = Property == TweenProperty.Opacity ? target.GetComponent<IOpacityTarget>() : null;
        }
        _captured = false;
        if (Leading) CaptureStart();
    }

    /// <summary>Sets the property to its value at <paramref name="time"/> seconds into the run.</summary>
    public void Apply(float time)
    {
        if (time < Delay && !Leading) return;
        if (!_captured) CaptureStart();
        float k = Duration > 0f ? (time - Delay) / Duration : (time >= Delay ? 1f : 0f);
        Write(Vector3.Lerp(_start, To, Easing.Evaluate(Ease, k)));
    }

    /// <summary>Puts the property back to where this run started.</summary>
    public void Restore()
    {
        if (_captured) Write(_start);
    }

    /// <summary>The start value this run uses (captured or explicit).</summary>
    public Vector3 StartValue => _start;

    private void CaptureStart()
    {
        _captured = true;
        _start = From ?? Read();
    }

    private Transform? TargetTransform => _resolvedFor?.Transform;

    private Vector3 Read()
    {
        switch (Property)
        {
            case TweenProperty.Opacity: return new Vector3(_opacity?.Opacity ?? 1f, 0, 0);
            case TweenProperty.LocalScale: return TargetTransform!.LocalScale;
            case TweenProperty.LocalPosition: return TargetTransform!.LocalPosition;
            case TweenProperty.LocalEuler: return TargetTransform!.LocalEulerAngles;
            default: return Vector3.Zero;
        }
    }

    private void Write(Vector3 v)
    {
        switch (Property)
        {
            case TweenProperty.Opacity:
                if (_opacity != null) _opacity.Opacity = v.X;
                else if (!_warnedNoOpacity)
                {
                    _warnedNoOpacity = true;
                    Log.Warning($"{_resolvedFor?.Name}: opacity animation on an object without an opacity target; skipped.");
                }
                break;
            case TweenProperty.LocalScale: TargetTransform!.LocalScale = v; break;
            case TweenProperty.LocalPosition: TargetTransform!.LocalPosition = v; break;
            case TweenProperty.LocalEuler: TargetTransform!.LocalEulerAngles = v; break;
            case TweenProperty.Custom: Setter?.Invoke(v.X); break;
        }
    }

    public bool SameChannel(TweenTrack other) =>
        Property == other.Property && Property != TweenProperty.Custom && Target == other.Target;
}
