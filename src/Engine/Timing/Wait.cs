namespace Ridgeback.Engine;

/// <summary>
/// What a timed routine yields. Instances carry no per-run state, so a routine
/// may cache and reuse them: waiting then allocates nothing.
/// </summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame (yielding null does the same).</summary>
    public static readonly Wait NextFrame = new WaitFrames();

    public static Wait Seconds(float seconds) => new WaitGameSeconds(seconds);
    public static Wait RealSeconds(float seconds) => new WaitRealSeconds(seconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
}

/// <summary>Waits for seconds of game time: stops while the time scale is 0.</summary>
public sealed class WaitGameSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

internal sealed class WaitFrames : Wait;
