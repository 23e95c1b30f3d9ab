using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// An on-screen steering wheel turned by dragging around its centre. Its value is the
/// wheel angle over <see cref="MaxAngle"/> (-1 left … 1 right); released, it spins back.
/// </summary>
public sealed class SteeringWheelControl : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 _center;
    private float _lastPointerAngle;

    public float MaxAngle { get; set; } = 270f;
    /// <summary>Degrees per second the wheel spins back to centre once released.</summary>
    public float ReturnSpeed { get; set; } = 540f;
    /// <summary>Wheel angle in degrees, clockwise positive.</summary>
    public float Angle { get; private set; }
    public bool IsHeld { get; private set; }
    public float Value => MaxAngle > 0f ? Math.Clamp(Angle / MaxAngle, -1f, 1f) : 0f;

    /// <summary>Starts a drag at a pointer position (screen pixels, y down) around the wheel's centre.</summary>
    public void BeginDrag(Vector2 pointer, Vector2 center)
    {
        _center = center;
        _lastPointerAngle = PointerAngle(pointer);
        IsHeld = true;
    }

    public void Drag(Vector2 pointer)
    {
        if (!IsHeld) return;
        float a = PointerAngle(pointer);
        float delta = a - _lastPointerAngle;
        // Take the short way round when the pointer crosses the ±180° line.
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        _lastPointerAngle = a;
        Angle = Math.Clamp(Angle + delta, -MaxAngle, MaxAngle);
    }

    public void EndDrag() => IsHeld = false;

    public void OnPointerDown(PointerEventData e) => BeginDrag(e.ScreenPosition, ScreenCenter(e));
    public void OnDrag(PointerEventData e) => Drag(e.ScreenPosition);
    public void OnPointerUp(PointerEventData e) => EndDrag();

    private Vector2 ScreenCenter(PointerEventData e) =>
        GetComponent<UiElement>() is { } ui ? ui.ScreenRect.Center : e.ScreenPosition;

    protected internal override void OnDisable()
    {
        IsHeld = false;
        Angle = 0f;
    }

    protected internal override void Update()
    {
        if (!IsHeld) Angle = MoveTowardsZero(Angle, ReturnSpeed * Time.UnscaledDeltaTime);
        if (GetComponent<UiElement>() is { } ui) ui.RotationDegrees = Angle;
    }

    // Screen y grows downwards, so this angle grows clockwise on screen.
    private float PointerAngle(Vector2 pointer)
    {
        var d = pointer - _center;
        return d.LengthSquared() < 1e-6f ? _lastPointerAngle : MathF.Atan2(d.Y, d.X) * EulerAngles.Rad2Deg;
    }

    private static float MoveTowardsZero(float v, float step) => MathF.Abs(v) <= step ? 0f : v - MathF.Sign(v) * step;
}
