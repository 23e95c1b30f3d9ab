using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// An on-screen joystick: the handle follows the pointer within <see cref="Radius"/> pixels
/// of the centre; the values are the handle's offset over the radius, 0 once released.
/// </summary>
public sealed class TouchJoystick : Component
{
    private Vector2 _center;
    private Vector2 _offset;

    public float Radius { get; set; } = 80f;
    /// <summary>The visible knob, moved with the offset (optional).</summary>
    public GameObject? Handle { get; set; }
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
        if (Handle != null) Handle.Transform.LocalPosition = new Vector3(_offset.X, _offset.Y, 0f);
    }

    public void EndDrag()
    {
        IsHeld = false;
        _offset = Vector2.Zero;
        if (Handle != null) Handle.Transform.LocalPosition = Vector3.Zero;
    }

    protected internal override void OnDisable() => EndDrag();
}
