namespace Ridgeback.Engine;

/// <summary>Static view of the current engine's clock, for components.</summary>
public static class Time
{
    private static GameTime Clock => GameEngine.Current.Time;

    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }
    /// <summary>Game-time delta; inside a physics step, the fixed step.</summary>
    public static float DeltaTime => GameEngine.Current.IsInFixedStep ? Clock.FixedDeltaTime : Clock.FrameDeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static double GameTime => Clock.GameTimeSinceStart;
    public static double RealTimeSinceStartup => Clock.RealTimeSinceStartup;
    public static long FrameCount => Clock.FrameCount;
}
