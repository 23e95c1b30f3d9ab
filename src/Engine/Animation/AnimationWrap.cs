namespace Ridgeback.Engine;

/// <summary>What a state or tween does when it reaches its end.</summary>
public enum AnimationWrap
{
    /// <summary>Hold the last pose.</summary>
    Once,
    /// <summary>Jump back to the start.</summary>
    Loop,
    /// <summary>Run backwards to the start, then forwards again.</summary>
    PingPong,
}
