namespace Ridgeback.Engine;

/// <summary>The pointer events the UI system routes to handler interfaces.</summary>
internal enum PointerEventKind { Down, Up, Click, BeginDrag, Drag, EndDrag, Scroll, Enter, Exit }
