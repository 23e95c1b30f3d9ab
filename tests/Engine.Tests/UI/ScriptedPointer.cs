using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Engine.Tests.UI;

/// <summary>An input backend driven by the test: the mouse position, left button, wheel and held keys for the next frame.</summary>
public sealed class ScriptedPointer : IInputBackend
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private bool _quickClick;
    private Key _quickKey = Key.None;

    public Vector2 Position { get; set; }
    public bool LeftHeld { get; set; }
    public float Wheel { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Hold(Key key) => _keys.Add(key);
    public void Let(Key key) => _keys.Remove(key);
    public void Hold(GamepadButton button) => _pad.Add(button);
    public void Let(GamepadButton button) => _pad.Remove(button);

    /// <summary>The next frame sees only the release of a click made between two polls (as xdotool sends it).</summary>
    public void QuickClick() => _quickClick = true;

    /// <summary>The next frame sees a key only in the device's queue of presses, already let go.</summary>
    public void QuickKey(Key key) => _quickKey = key;

    public void Poll(InputState state)
    {
        state.BeginPoll();
        state.ScreenSize = ScreenSize;
        state.MousePosition = Position;
        state.SetMouseButton(MouseButton.Left, LeftHeld);
        state.MouseWheel = Wheel;
        Wheel = 0;
        foreach (var key in Enum.GetValues<Key>()) state.SetKey(key, _keys.Contains(key));
        state.GamepadConnected = _pad.Count > 0;
        foreach (var button in Enum.GetValues<GamepadButton>()) state.SetGamepadButton(button, _pad.Contains(button));
        if (_quickClick) state.ReportMouseRelease(MouseButton.Left);
        if (_quickKey != Key.None) state.ReportKeyPress(_quickKey);
        _quickClick = false;
        _quickKey = Key.None;
    }
}
