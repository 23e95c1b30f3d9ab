using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// An on-screen joystick: the handle follows the pointer within <see cref="Radius"/> pixels
/// of the centre (the radius follows the joystick's on-screen size once pressed);
/// the values are the handle's offset over the radius, 0 once released.
/// </summary>
public sealed class TouchJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _center;
    private Vector2 _offset;

    public float Radius { get; set; } = 80f;
    /// <summary>The visible knob, moved with the offset (optional).</summary>
    public UiElement? Handle { get; set; }
    public bool IsHeld { get; private set; }
    /// <summary>-1 left … 1 right.</summary>
    public float HorizontalValue => Radius > 0f ? _offset.X / Radius : 0f;
    /// <summary>-1 down … 1 up.</summary>
    public float VerticalValue => Radius > 0f ? -_offset.Y / Radius : 0f;

    public void BeginDrag(Vector2 pointer, Vector2 center)
    {
        _center = center;
        IsHeld = true;
        Drag(pointer);
    }

    public void Drag(Vector2 pointer)
    {
        if (!IsHeld) return;
        var d = pointer - _center;
        float len = d.Length();
        _offset = len > Radius && len > 0f ? d * (Radius / len) : d;
        if (Handle != null) Handle.AnchoredPosition = _offset / Scale();
    }

    public void EndDrag()
    {
        IsHeld = false;
        _offset = Vector2.Zero;
        if (Handle != null) Handle.AnchoredPosition = Vector2.Zero;
    }

    public void OnPointerDown(PointerEventData e)
    {
        var ui = GetComponent<UiElement>();
        if (ui != null && ui.ScreenRect.Width > 0f) Radius = ui.ScreenRect.Width * 0.5f;
        BeginDrag(e.ScreenPosition, ui != null ? ui.ScreenRect.Center : e.ScreenPosition);
    }

    public void OnDrag(PointerEventData e) => Drag(e.ScreenPosition);
    public void OnPointerUp(PointerEventData e) => EndDrag();

    protected internal override void OnDisable() => EndDrag();

    private float Scale() => Handle?.Canvas is { ScaleFactor: > 0f } c ? c.ScaleFactor : 1f;
}
