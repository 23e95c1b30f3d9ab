using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// What a pointer handler learns about the pointer. One instance is reused for every event,
/// so copy what you need to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Pointer position in the reference units of the pressed element's canvas.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the last drag event in reference units (the first drag event carries the movement since the press).</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The same movement in window pixels.</summary>
    public Vector2 ScreenDelta { get; internal set; }
    /// <summary>Where the press began, in window pixels.</summary>
    public Vector2 PressScreenPosition { get; internal set; }
    /// <summary>Mouse wheel notches of this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }
    /// <summary>The element hit when the press began (or currently under the pointer for hover and scroll).</summary>
    public UiElement? Element { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Raised by a test or script by object name rather than by the real pointer.</summary>
    public bool IsScripted { get; internal set; }
}
