using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Engine.Tests.UI;

/// <summary>An input backend driven by the test: the mouse position, left button, wheel and held keys for the next frame.</summary>
public sealed class ScriptedPointer : IInputBackend
{
    private readonly HashSet<Key> _keys = new();

    public Vector2 Position { get; set; }
    public bool LeftHeld { get; set; }
    public float Wheel { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void Hold(Key key) => _keys.Add(key);
    public void Let(Key key) => _keys.Remove(key);

    public void Poll(InputState state)
    {
        state.BeginPoll();
        state.ScreenSize = ScreenSize;
        state.MousePosition = Position;
        state.SetMouseButton(MouseButton.Left, LeftHeld);
        state.MouseWheel = Wheel;
        Wheel = 0;
        foreach (var key in Enum.GetValues<Key>()) state.SetKey(key, _keys.Contains(key));
    }
}
