namespace Ridgeback.Engine;

/// <summary>
/// How much grip a tyre has as it slips. Below <see cref="ExtremumSlip"/> the tyre grips up to
/// <see cref="ExtremumValue"/> × load; past it the grip falls to <see cref="AsymptoteValue"/> × load at
/// <see cref="AsymptoteSlip"/> and stays there. <see cref="Stiffness"/> scales the whole curve (0 is ice).
/// Forward slip is the wheel's surface speed minus the ground speed over the ground speed
/// (at least 1 m/s); sideways slip is the sideways speed over the forward speed (at least 1 m/s).
/// It is a value type: read it, change it, and assign it back.
/// </summary>
public struct WheelFrictionCurve
{
    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.8f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    public float ExtremumSlip { get; set; }
    public float ExtremumValue { get; set; }
    public float AsymptoteSlip { get; set; }
    public float AsymptoteValue { get; set; }
    public float Stiffness { get; set; }

    /// <summary>Grip coefficient (times load) available at a slip, stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float value;
        if (slip <= ExtremumSlip) value = ExtremumValue;
        else if (slip >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip) value = AsymptoteValue;
        else value = ExtremumValue + (AsymptoteValue - ExtremumValue) * (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        return MathF.Max(0f, value * Stiffness);
    }
}
