namespace Ridgeback.Engine;

/// <summary>The driving controls a player can bind to keys and gamepad buttons.</summary>
public enum InputAction
{
    Throttle,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Horn,
    Camera,
    Pause,
    /// <summary>Recover the jeep: back on its wheels at the last checkpoint.</summary>
    Reset,
}
