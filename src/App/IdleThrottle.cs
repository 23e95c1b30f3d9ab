using Ridgeback.Engine;

namespace Ridgeback.App;

/// <summary>
/// Decides when the window loop may slow to a few frames a second: the game is paused (time scale 0)
/// and the window is in the background, or nobody has touched a key, the pointer or a gamepad for a
/// while (a window hidden behind others or on another desktop cannot be told apart from one that is
/// watched, but then nobody uses it either). Any input brings full speed back on the next frame.
/// </summary>
public sealed class IdleThrottle
{
    /// <summary>Real seconds without input before a paused game idles in a window that has focus.</summary>
    public const double QuietSeconds = 5.0;
    /// <summary>Extra wait per idle frame: about four frames a second.</summary>
    public const int IdleFrameMilliseconds = 250;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private double _lastInputAt;

    /// <summary>Call once per frame after the engine's tick.</summary>
    public bool ShouldIdle(GameEngine engine, bool inBackground)
    {
        double now = engine.Time.RealTimeSinceStartup;
        if (AnyInput(engine.Input)) _lastInputAt = now;
        if (engine.Time.TimeScale != 0f) return false;
        return inBackground || now - _lastInputAt >= QuietSeconds;
    }

    private static bool AnyInput(InputState input)
    {
        if (input.MouseDelta != System.Numerics.Vector2.Zero || input.MouseWheel != 0f) return true;
        if (input.GetMouseButton(MouseButton.Left) || input.GetMouseButton(MouseButton.Right) || input.GetMouseButton(MouseButton.Middle)) return true;
        foreach (var key in Keys)
            if (key != Key.None && input.GetKey(key)) return true;
        if (!input.GamepadConnected) return false;
        if (input.GamepadLeftStick != System.Numerics.Vector2.Zero || input.GamepadLeftTrigger > 0f || input.GamepadRightTrigger > 0f) return true;
        foreach (var button in PadButtons)
            if (input.GetGamepadButton(button)) return true;
        return false;
    }
}
