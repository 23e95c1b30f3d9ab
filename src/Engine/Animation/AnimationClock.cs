namespace Ridgeback.Engine;

/// <summary>Which clock drives an animator or tween.</summary>
public enum AnimationClock
{
    /// <summary>Unscaled when the object belongs to a UI element (it or a parent carries an <see cref="IOpacityTarget"/>), game time otherwise.</summary>
    Auto,
    /// <summary>Follows the game time scale: stops at scale 0.</summary>
    GameTime,
    /// <summary>Real time: keeps running on pause and result screens.</summary>
    Unscaled,
}
