using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Raw input of the current frame. A backend (window or script) sets the held keys,
/// pointer and gamepad; pressed and released edges are derived here.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWasHeld = new bool[3];
    private readonly bool[] _mouseTapped = new bool[3];
    private readonly bool[] _keyTapped = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padWasHeld = new bool[PadButtonCount];
    private Vector2 _lastMouse;
    private bool _hasLastMouse;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; set; }
    /// <summary>Window size in pixels; 0×0 while minimised.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public Vector2 GamepadLeftStick { get; set; }
    public float GamepadLeftTrigger { get; set; }
    public float GamepadRightTrigger { get; set; }
    public bool GamepadConnected { get; set; }

    /// <summary>Which keys and gamepad buttons drive the driving controls (rebindable).</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>
    /// Like <see cref="GetKeyDown"/>, but a control's standard key (C for the camera, Escape for
    /// pause…) answers to whatever is bound to that control. Hotkeys read keys this way.
    /// </summary>
    public bool GetBoundKeyDown(Key key) =>
        InputBindings.ActionOfStandardKey(key) is { } action ? Bindings.WentDown(action, this) : GetKeyDown(key);

    /// <summary>The named axes, buttons and virtual controls built on this raw state.</summary>
    public InputAxes Axes { get; }

    public InputState() => Axes = new InputAxes(this);

    public void SetKey(Key key, bool held) => _held[(int)key] = held;
    public void SetMouseButton(MouseButton button, bool held) => _mouseHeld[(int)button] = held;
    public void SetGamepadButton(GamepadButton button, bool held) => _padHeld[(int)button] = held;

    /// <summary>
    /// A button let go this frame that was never seen held: a press and release between two polls
    /// (as <c>xdotool click</c> or a swift real click gives). It then reads as going down and up in
    /// this one frame, so it still clicks at the pointer.
    /// </summary>
    public void ReportMouseRelease(MouseButton button)
    {
        int i = (int)button;
        if (!_mouseHeld[i] && !_mouseWasHeld[i]) _mouseTapped[i] = true;
    }

    /// <summary>A key pressed this frame (the device's queue of presses); if it is no longer held it counts as a tap.</summary>
    public void ReportKeyPress(Key key)
    {
        int i = (int)key;
        if (!_held[i] && !_wasHeld[i]) _keyTapped[i] = true;
    }

    public bool GetKey(Key key) => MouseOf(key) is { } b ? GetMouseButton(b) : _held[(int)key];
    public bool GetKeyDown(Key key) => MouseOf(key) is { } b ? GetMouseButtonDown(b) : (_held[(int)key] && !_wasHeld[(int)key]) || _keyTapped[(int)key];
    public bool GetKeyUp(Key key) => MouseOf(key) is { } b ? GetMouseButtonUp(b) : (!_held[(int)key] && _wasHeld[(int)key]) || _keyTapped[(int)key];

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => (_mouseHeld[(int)b] && !_mouseWasHeld[(int)b]) || _mouseTapped[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => (!_mouseHeld[(int)b] && _mouseWasHeld[(int)b]) || _mouseTapped[(int)b];

    public bool GetGamepadButton(GamepadButton b) => GamepadConnected && _padHeld[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => GamepadConnected && _padHeld[(int)b] && !_padWasHeld[(int)b];

    private static MouseButton? MouseOf(Key key) => key switch
    {
        Key.Mouse0 => MouseButton.Left,
        Key.Mouse1 => MouseButton.Right,
        _ => null,
    };

    /// <summary>Called by the engine after the backend has polled.</summary>
    internal void EndPoll(float unscaledDelta)
    {
        MouseDelta = _hasLastMouse ? MousePosition - _lastMouse : Vector2.Zero;
        _lastMouse = MousePosition;
        _hasLastMouse = true;
        Axes.Update(unscaledDelta);
    }

    /// <summary>Called at the start of a poll: this frame's state becomes last frame's.</summary>
    public void BeginPoll()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Copy(_mouseHeld, _mouseWasHeld, _mouseHeld.Length);
        Array.Copy(_padHeld, _padWasHeld, _padHeld.Length);
        Array.Clear(_mouseTapped);
        Array.Clear(_keyTapped);
        MouseWheel = 0;
    }
}
