namespace Ridgeback.Engine;

/// <summary>
/// Frame time of one engine. Game time follows the time scale; real time does not.
/// The app feeds it wall-clock deltas, tests and the headless runner feed fixed ones.
/// </summary>
public sealed class GameTime
{
    /// <summary>Longest frame the game clock accepts; a longer stall is clipped.</summary>
    public const float MaxFrameDelta = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    public float FixedDeltaTime { get; } = 0.02f;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game-time delta of the frame (the fixed step inside a physics step).</summary>
    public float FrameDeltaTime { get; private set; }
    public double GameTimeSinceStart { get; private set; }
    public double RealTimeSinceStartup { get; private set; }
    public double FixedTime { get; private set; }
    public long FrameCount { get; private set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        RealTimeSinceStartup += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameDelta);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        GameTimeSinceStart += FrameDeltaTime;
    }

    internal void AdvanceFixed(float dt) => FixedTime += dt;

    internal void EndFrame() => FrameCount++;
}
