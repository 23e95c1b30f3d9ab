using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Raw input of the current frame. A backend (window or script) sets the held keys,
/// pointer and gamepad; pressed and released edges are derived here.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mouseWasHeld = new bool[3];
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

    public void SetKey(Key key, bool held) => _held[(int)key] = held;
    public void SetMouseButton(MouseButton button, bool held) => _mouseHeld[(int)button] = held;

    public bool GetKey(Key key) => _held[(int)key];
    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];
    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetMouseButton(MouseButton b) => _mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _mouseHeld[(int)b] && !_mouseWasHeld[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_mouseHeld[(int)b] && _mouseWasHeld[(int)b];

    /// <summary>Called by the engine after the backend has polled.</summary>
    internal void EndPoll()
    {
        MouseDelta = _hasLastMouse ? MousePosition - _lastMouse : Vector2.Zero;
        _lastMouse = MousePosition;
        _hasLastMouse = true;
    }

    /// <summary>Called at the start of a poll: this frame's state becomes last frame's.</summary>
    public void BeginPoll()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Copy(_mouseHeld, _mouseWasHeld, _mouseHeld.Length);
        MouseWheel = 0;
    }
}
