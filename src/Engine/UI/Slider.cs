/*
 * Turns pointer positions and assigned numbers into one bounded value. Presses and drags pass
 * through SetFromPointer, NormalizedValue and Value into SetValue, which stores the result, moves
 * the visuals and then raises OnValueChanged if asked. Changing either bound re-enters SetValue,
 * so the stored value is clamped to the new range.
 */
using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A horizontal value picker: pressing or dragging on it sets the value from the pointer's x.
/// <see cref="Fill"/> is stretched from the left to the value and <see cref="Handle"/> sits at it.
/// </summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private UiElement? _fill;
    private UiElement? _handle;

    public Slider() => OnValueChanged = new UiEvent<float>(this, "OnValueChanged");

    public UiEvent<float> OnValueChanged { get; }

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value, 0f); SetValue(_value, notify: true); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value, 1f); SetValue(_value, notify: true); }
    }

    /// <summary>Round the value to integers (a percentage slider, a level picker).</summary>
    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty or reversed range yields 0, which avoids dividing by zero.
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = float.Lerp(_min, _max, Math.Clamp(Finite(value, 0f), 0f, 1f));
    }

    public UiElement? Fill
    {
        get => _fill;
        set { _fill = value; ApplyVisuals(); }
    }

    public UiElement? Handle
    {
        get => _handle;
        set { _handle = value; ApplyVisuals(); }
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // Scripted presses still get the base handling but leave the value alone.
        if (Interactable && !e.IsScripted) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (Interactable) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 position)
    {
        var r = Rect;
        // Without a positive width there is no fraction to compute.
        if (r.Width <= 0) return;
        // With X 100 and width 200, a pointer at 150 gives 0.25, or 2.5 in a 0..10 range.
        NormalizedValue = (position.X - r.X) / r.Width;
    }

    private void SetValue(float value, bool notify)
    {
        value = Finite(value, _min);
        // Math.Clamp throws when min exceeds max, and bounds can cross between two setters: going
        // from 0..1 to 5..10 min first clamps to 1..5 meanwhile.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        // An equal value raises no event, yet the visuals must refresh because the range may have
        // moved: 5 of 0..10 sits at 0.5, of 0..20 at 0.25.
        if (value == _value) { ApplyVisuals(); return; }
        _value = value;
        ApplyVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ApplyVisuals()
    {
        float n = Math.Clamp(NormalizedValue, 0f, 1f);
        if (_fill != null)
        {
            _fill.AnchorMin = new Vector2(0, _fill.AnchorMin.Y);
            // Only X anchors change, so the vertical placement is kept.
            _fill.AnchorMax = new Vector2(n, _fill.AnchorMax.Y);
        }
        if (_handle != null)
        {
            _handle.AnchorMin = new Vector2(n, _handle.AnchorMin.Y);
            _handle.AnchorMax = new Vector2(n, _handle.AnchorMax.Y);
        }
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
