namespace Ridgeback.Engine;

/// <summary>
/// An on-screen driving button. Its value rises towards 1 while it is held (by touch or
/// mouse) and falls back to 0 when released, at rates per second of real time.
/// </summary>
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public float Sensitivity { get; set; } = 5f;
    public float Gravity { get; set; } = 5f;
    public bool IsPressed { get; private set; }
    public float Value { get; private set; }

    public void Press() => IsPressed = true;
    public void Release() => IsPressed = false;

    public void OnPointerDown(PointerEventData e) => Press();
    public void OnPointerUp(PointerEventData e) => Release();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        Value = 0f;
    }

    protected internal override void Update() => Step(Time.UnscaledDeltaTime);

    internal void Step(float dt)
    {
        float target = IsPressed ? 1f : 0f;
        float rate = IsPressed ? Sensitivity : Gravity;
        float step = rate * dt;
        Value = MathF.Abs(target - Value) <= step ? target : Value + MathF.Sign(target - Value) * step;
    }
}
