using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>How keys and gamepad buttons are named to the player, in the settings panel and in hints.</summary>
public static class ControlNames
{
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(),
        Key.Escape => "Esc",
        Key.LeftShift => "Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "Alt",
        _ => key.ToString(),
    };

    public static string PadName(GamepadButton? button, InputAction action) => button switch
    {
        null => action switch
        {
            InputAction.Throttle => "R trigger",
            InputAction.Brake => "L trigger",
            InputAction.SteerLeft or InputAction.SteerRight => "Stick",
            _ => "-",
        },
        GamepadButton.FaceDown => "Pad A",
        GamepadButton.FaceRight => "Pad B",
        GamepadButton.FaceLeft => "Pad X",
        GamepadButton.FaceUp => "Pad Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.DpadUp => "D-pad up",
        GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left",
        GamepadButton.DpadRight => "D-pad right",
        GamepadButton.Select => "Select",
        _ => "Start",
    };

    /// <summary>What recovers the jeep, for the on-screen hints: "R (gamepad Select)", or the key alone when no button is bound.</summary>
    public static string Recovery(InputBindings bindings)
    {
        string key = KeyName(bindings.KeyOf(InputAction.Reset));
        return bindings.PadOf(InputAction.Reset) is { } pad ? $"{key} (gamepad {PadName(pad, InputAction.Reset)})" : key;
    }
}
