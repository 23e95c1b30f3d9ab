using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A clipped viewport over a larger <see cref="Content"/> element, scrolled by dragging (with a little
/// inertia) and by the mouse wheel, never past the content's edges. The content's left (and, when
/// scrolling vertically, top) edge is pinned to the viewport's at offset 0; its size is its
/// <see cref="UiElement.SizeDelta"/>, which a <see cref="LayoutGroup"/> can fit to the children.
/// </summary>
public class ScrollView : UiImage, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _offset;
    private Vector2 _velocity;
    private bool _dragging;

    public ScrollView()
    {
        ClipsChildren = true;
        Color = Color.Clear;
    }

    public UiElement? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    /// <summary>Reference pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80f;
    public bool Inertia { get; set; } = true;
    /// <summary>Fraction of the fling speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far the content is scrolled from its start, in the content's reference pixels.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            // Before the first layout the sizes are unknown: keep the request and clamp once laid out.
            _offset = Canvas == null ? new Vector2(Finite(value.X), Finite(value.Y)) : Clamp(value);
            ApplyOffset();
        }
    }

    public Vector2 MaxOffset
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var viewport = ViewportSize();
            var content = Content.SizeDelta * ContentScale();
            return new Vector2(MathF.Max(0, content.X - viewport.X), MathF.Max(0, content.Y - viewport.Y));
        }
    }

    /// <summary>Scroll position 0..1 per axis (0 at the start).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxOffset;
            return new Vector2(max.X > 0 ? _offset.X / max.X : 0, max.Y > 0 ? _offset.Y / max.Y : 0);
        }
        set => Offset = value * MaxOffset;
    }

    public bool IsDragging => _dragging;

    /// <summary>Moves the content by <paramref name="delta"/> reference pixels (positive moves it right/down).</summary>
    public void ScrollBy(Vector2 delta)
    {
        var s = LayoutScale;
        var local = new Vector2(s.X > 0 ? delta.X / s.X : 0, s.Y > 0 ? delta.Y / s.Y : 0);
        if (!Horizontal) local.X = 0;
        if (!Vertical) local.Y = 0;
        var before = _offset;
        _offset = Clamp(_offset - local);
        // Hitting an edge stops a fling on that axis.
        if (_offset.X == before.X) _velocity.X = 0;
        if (_offset.Y == before.Y) _velocity.Y = 0;
        ApplyOffset();
    }

    /// <summary>Scrolls so that <paramref name="item"/> (a laid-out element inside the content) sits in the middle of the viewport, as far as the edges allow.</summary>
    public void CenterOn(UiElement item)
    {
        var s = LayoutScale;
        var d = item.Rect.Center - Rect.Center;
        _velocity = Vector2.Zero;
        var target = _offset + new Vector2(s.X > 0 ? d.X / s.X : 0, s.Y > 0 ? d.Y / s.Y : 0);
        if (!Horizontal) target.X = _offset.X;
        if (!Vertical) target.Y = _offset.Y;
        Offset = target;
    }

    public void OnBeginDrag(PointerEventData e)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData e)
    {
        ScrollBy(e.Delta);
        float dt = GameEngine.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (dt > 0) _velocity = Vector2.Lerp(_velocity, e.Delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) => _dragging = false;

    public void OnScroll(PointerEventData e)
    {
        float amount = e.ScrollDelta * ScrollSensitivity;
        ScrollBy(Vertical ? new Vector2(0, amount) : new Vector2(amount, 0));
    }

    protected internal override void Update()
    {
        if (_dragging || !Inertia || _velocity == Vector2.Zero) return;
        float dt = GameEngine.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (dt <= 0) return;
        ScrollBy(_velocity * dt);
        _velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnRectComputed()
    {
        if (Content == null) return;
        // The content's own layout decides its size, which the clamp needs this frame.
        if (Content.Layout != null && Content.Layout.IsActiveAndEnabled) Content.Layout.Arrange(Content);
        _offset = Clamp(_offset);
        ApplyOffset();
    }

    private Vector2 Clamp(Vector2 offset)
    {
        var max = MaxOffset;
        return new Vector2(Math.Clamp(Finite(offset.X), 0, max.X), Math.Clamp(Finite(offset.Y), 0, max.Y));
    }

    private void ApplyOffset()
    {
        if (Content == null) return;
        var aMin = Content.AnchorMin;
        var aMax = Content.AnchorMax;
        var pivot = Content.Pivot;
        var pos = Content.AnchoredPosition;
        if (Horizontal) { aMin.X = aMax.X = pivot.X = 0; pos.X = -_offset.X; }
        if (Vertical) { aMin.Y = aMax.Y = pivot.Y = 0; pos.Y = -_offset.Y; }
        Content.AnchorMin = aMin;
        Content.AnchorMax = aMax;
        Content.Pivot = pivot;
        Content.AnchoredPosition = pos;
    }

    /// <summary>The viewport in the content's units (the rect is in reference units, scaled by the parents).</summary>
    private Vector2 ViewportSize()
    {
        var s = LayoutScale;
        return new Vector2(s.X > 0 ? Rect.Width / s.X : 0, s.Y > 0 ? Rect.Height / s.Y : 0);
    }

    private Vector2 ContentScale()
    {
        var s = Content!.Transform.LocalScale;
        return new Vector2(s.X, s.Y);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
