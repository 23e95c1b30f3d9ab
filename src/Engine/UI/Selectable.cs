using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Base of interactive widgets: an image that reacts to hover and press with a tint and a slight
/// shrink, tracks whether it is held, and ignores the pointer while not <see cref="Interactable"/>.
/// </summary>
public abstract class Selectable : UiImage, IPointerDownHandler, IPointerUpHandler, IPointerHoverHandler
{
    private bool _interactable = true;
    private Color _tint = Color.White;
    private float _scale = 1f;
    private double _pressedAt;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsHeld = false;
        }
    }

    public SelectableTints Tints { get; set; } = SelectableTints.Default;
    /// <summary>Scale while pressed, for a tactile feel; 1 turns it off.</summary>
    public float PressedScale { get; set; } = 0.96f;
    /// <summary>Seconds (real time) a tint or scale change takes.</summary>
    public float TransitionSeconds { get; set; } = 0.08f;

    /// <summary>True from a press on this widget until its release, wherever the pointer goes meanwhile.</summary>
    public bool IsHeld { get; private set; }
    public bool IsHovered { get; private set; }
    /// <summary>Real seconds since the current press began; 0 when not held.</summary>
    public float HeldSeconds => IsHeld ? (float)(CurrentRealTime() - _pressedAt) : 0f;

    public SelectionState State =>
        !_interactable ? SelectionState.Disabled
        : IsHeld && IsHovered ? SelectionState.Pressed
        : IsHovered ? SelectionState.Hovered
        : SelectionState.Normal;

    public override Color DrawColor
    {
        get
        {
            var c = Color;
            return new Color(c.R * _tint.R, c.G * _tint.G, c.B * _tint.B, c.A * _tint.A);
        }
    }

    protected internal override Vector2 VisualScale => new(_scale, _scale);

    private Color TargetTint => State switch
    {
        SelectionState.Disabled => Tints.Disabled,
        SelectionState.Pressed => Tints.Pressed,
        SelectionState.Hovered => Tints.Hovered,
        _ => Tints.Normal,
    };

    protected internal override void Update()
    {
        float dt = GameEngine.Current?.Time.UnscaledDeltaTime ?? 0f;
        float k = TransitionSeconds <= 0 ? 1f : Math.Clamp(dt / TransitionSeconds, 0f, 1f);
        _tint = Color.Lerp(_tint, TargetTint, k);
        float targetScale = State == SelectionState.Pressed ? PressedScale : 1f;
        _scale += (targetScale - _scale) * k;
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        IsHovered = false;
        _tint = TargetTint;
        _scale = 1f;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!_interactable) return;
        IsHeld = true;
        _pressedAt = CurrentRealTime();
        // A scripted press has no pointer position; treat it as a finger on the widget.
        if (e.IsScripted) IsHovered = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsHeld = false;
        if (e.IsScripted) IsHovered = false;
    }

    public void OnPointerEnter(PointerEventData e) => IsHovered = true;
    public void OnPointerExit(PointerEventData e) => IsHovered = false;

    private static double CurrentRealTime() => GameEngine.Current?.Time.RealTimeSinceStartup ?? 0;
}
