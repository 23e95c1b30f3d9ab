/*
 * Copies the state of raylib's input devices into an InputState, once per call to Poll. Held keys
 * and buttons are read as levels through two mapping tables, then raylib's queue of key presses
 * and an X11 click counter add the short taps that a level read misses. Mouse, window size and
 * gamepad follow, the gamepad last because Poll returns early when none is connected. The only
 * state kept between calls is the click source and a count of polls since raylib last saw the left
 * button.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>Keyboard, mouse, window size and the first gamepad, read from raylib each frame.</summary>
public sealed class RaylibInput : IInputBackend
{
    private const float StickDeadZone = 0.12f;

    /// <summary>
    /// Read in both directions: Poll walks it to ask raylib about each key, and KeyOf searches it
    /// to turn a raylib key back into an engine key. A key without a row here is neither polled nor
    /// reported from the press queue.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Device)[] KeyMap =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.H, KeyboardKey.H), (Key.R, KeyboardKey.R), (Key.C, KeyboardKey.C),
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.Tab, KeyboardKey.Tab),
        (Key.Q, KeyboardKey.Q), (Key.E, KeyboardKey.E), (Key.Z, KeyboardKey.Z), (Key.X, KeyboardKey.X),
        (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.B, KeyboardKey.B), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G), (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.P, KeyboardKey.P), (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U), (Key.V, KeyboardKey.V), (Key.Y, KeyboardKey.Y),
        (Key.Alpha0, KeyboardKey.Zero), (Key.Alpha1, KeyboardKey.One), (Key.Alpha2, KeyboardKey.Two), (Key.Alpha3, KeyboardKey.Three),
        (Key.Alpha4, KeyboardKey.Four), (Key.Alpha5, KeyboardKey.Five), (Key.Alpha6, KeyboardKey.Six), (Key.Alpha7, KeyboardKey.Seven),
        (Key.Alpha8, KeyboardKey.Eight), (Key.Alpha9, KeyboardKey.Nine),
        (Key.F4, KeyboardKey.F4), (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.Backspace, KeyboardKey.Backspace),
        (Key.RightShift, KeyboardKey.RightShift), (Key.RightControl, KeyboardKey.RightControl),
    };

    /// <summary>
    /// The shoulder buttons map to raylib's LeftTrigger1 and RightTrigger1; the analogue triggers
    /// are not in this table, since Poll reads them as axes.
    /// </summary>
    private static readonly (GamepadButton Button, Raylib_cs.GamepadButton Device)[] PadMap =
    {
        (GamepadButton.FaceDown, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.FaceRight, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.FaceLeft, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.FaceUp, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft), (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
    };

    /// <summary>
    /// Null when no click source could be opened; quick clicks then count as zero.
    /// </summary>
    private readonly X11QuickClicks? _quickClicks = X11QuickClicks.TryOpen();
    /// <summary>
    /// Starts at the maximum, meaning "not seen for a long time", so a quick click on the very
    /// first poll can already count.
    /// </summary>
    private int _framesSinceButtonSeen = int.MaxValue;

    public void Poll(InputState state)
    {
        state.BeginPoll();
        foreach (var (key, device) in KeyMap) state.SetKey(key, Raylib.IsKeyDown(device));
        // The keypad Enter and right Shift count as the main ones.
        if (Raylib.IsKeyDown(KeyboardKey.KpEnter)) state.SetKey(Key.Enter, true);
        // Must come after the KeyMap loop, which writes false for a key that is up. It only ever
        // sets true, so letting go of right Shift does not cancel a held left one.
        if (Raylib.IsKeyDown(KeyboardKey.RightShift)) state.SetKey(Key.LeftShift, true);
        // Keys pressed and let go between two frames show only in raylib's queue of presses.
        for (var pressed = (KeyboardKey)Raylib.GetKeyPressed(); pressed != KeyboardKey.Null; pressed = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyOf(pressed) is { } key) state.ReportKeyPress(key);

        state.MousePosition = Raylib.GetMousePosition();
        state.MouseWheel = Raylib.GetMouseWheelMove();
        state.SetMouseButton(MouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(MouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(MouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        ReportQuickClick(state);
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        const int pad = 0;
        bool connected = Raylib.IsGamepadAvailable(pad);
        state.GamepadConnected = connected;
        // Without a pad, stick and triggers are zeroed so that one unplugged while pushed does not
        // leave its last values behind.
        if (!connected)
        {
            state.GamepadLeftStick = Vector2.Zero;
            state.GamepadLeftTrigger = state.GamepadRightTrigger = 0f;
            return;
        }
        foreach (var (button, device) in PadMap) state.SetGamepadButton(button, Raylib.IsGamepadButtonDown(pad, device));
        // raylib's Y axis grows downwards; the sign is turned so that pushing up gives +Y,
        // matching the D-pad lines below.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        // The D-pad overrides the stick one axis at a time, at full deflection, while PadMap still
        // reports it as buttons. If opposite directions are both down, the later line wins: right
        // over left, down over up.
        if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceLeft)) stick.X = -1f;
        if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceRight)) stick.X = 1f;
        if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceUp)) stick.Y = 1f;
        if (Raylib.IsGamepadButtonDown(pad, Raylib_cs.GamepadButton.LeftFaceDown)) stick.Y = -1f;
        // The dead zone tests the length of the whole vector: (0.1, 0.05) is about 0.11 long and
        // becomes zero, while (0.1, 0.1) is about 0.14 and passes unscaled. The clamp works per
        // axis, so a D-pad diagonal stays (1, 1), longer than 1.
        state.GamepadLeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        // For example, an axis value of 0 is reported as 0.5, half pressed.
        state.GamepadLeftTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        state.GamepadRightTrigger = Trigger(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
    }

    // A click that began and ended between two frames leaves raylib's state untouched; the X input
    // extension still saw it. Only when raylib saw no button at all this frame or the last, so a
    // click raylib did see is never counted twice.
    private void ReportQuickClick(InputState state)
    {
        const Raylib_cs.MouseButton left = Raylib_cs.MouseButton.Left;
        bool seen = Raylib.IsMouseButtonDown(left) || Raylib.IsMouseButtonPressed(left) || Raylib.IsMouseButtonReleased(left);
        // The count stays at int.MaxValue once there; adding one would wrap to a negative number
        // and fail the test below.
        _framesSinceButtonSeen = seen ? 0 : _framesSinceButtonSeen == int.MaxValue ? int.MaxValue : _framesSinceButtonSeen + 1;
        // Asked on every poll, even when the result is then ignored because raylib saw the button
        // itself.
        int clicks = _quickClicks?.TakeClicks() ?? 0;
        // The count is 0 on a poll that sees the button and 1 on the next, so 2 is the first value
        // with both polls quiet. Several clicks between two polls still give one release, and a
        // pointer outside the window gives none.
        if (clicks > 0 && _framesSinceButtonSeen >= 2 && Raylib.IsCursorOnScreen()) state.ReportMouseRelease(MouseButton.Left);
    }

    /// <summary>
    /// Returns null for a key that KeyMap lacks, and Poll then skips that press but keeps draining
    /// the queue.
    /// </summary>
    private static Key? KeyOf(KeyboardKey device)
    {
        // Keypad Enter has no row in KeyMap, so without this line a quick tap on it would be lost.
        if (device == KeyboardKey.KpEnter) return Key.Enter;
        foreach (var (key, mapped) in KeyMap)
            if (mapped == device) return key;
        return null;
    }

    // Triggers rest at -1 and press to +1 on most pads; report 0 (released) .. 1 (pressed).
    private static float Trigger(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);
}
