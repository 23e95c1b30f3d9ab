using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A gentle breathing scale on a UI element or object, switched on and off by enabling the
/// component; switching it off puts the scale back. Runs in real time, so it pulses under any time scale.
/// </summary>
public sealed class ScalePulse : Component
{
    private Vector3 _rest = Vector3.One;
    private double _startedAt;

    /// <summary>How far past its size it swells (0.08 = 8%).</summary>
    public float Amount { get; set; } = 0.08f;
    public float PeriodSeconds { get; set; } = 1.1f;

    protected internal override void OnEnable()
    {
        _rest = Transform.LocalScale;
        _startedAt = Time.RealTimeSinceStartup;
    }

    protected internal override void OnDisable() => Transform.LocalScale = _rest;

    protected internal override void Update()
    {
        double t = (Time.RealTimeSinceStartup - _startedAt) / Math.Max(0.05f, PeriodSeconds);
        float s = 1f + Amount * 0.5f * (1f - MathF.Cos((float)(t * Math.Tau)));
        Transform.LocalScale = _rest * s;
    }
}
