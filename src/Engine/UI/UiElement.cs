using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// A rectangle of the UI, placed inside its parent element's rectangle (or the canvas) by anchors,
/// pivot, anchored position and size delta, all in reference pixels. The origin is top-left and y grows
/// downwards: anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right.
/// Child elements live on child scene objects; an inactive object hides its whole subtree.
/// Opacity multiplies down the hierarchy, so fading a panel fades everything on it.
/// </summary>
public class UiElement : Component, IOpacityTarget
{
    private float _opacity = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the rectangle (0..1 of its size) that the anchored position places.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Pivot offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchors' span; with both anchors on one point it is the plain size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    /// <summary>
    /// Turns the element and its children about its centre when drawn (degrees, clockwise), on top of any
    /// turn of the transform about Z (counter-clockwise positive, as in a y-up view). Hit testing ignores it.
    /// </summary>
    public float RotationDegrees { get; set; }
    /// <summary>Children (and pointer hits on them) are cut to this element's rectangle.</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>Whether pointer hits stop at this element; images do by default, text and containers do not.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Own opacity 0..1; the effective opacity is the product with every parent's.</summary>
    public float Opacity
    {
        get => _opacity;
        set => _opacity = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    // ---- results of the last layout pass --------------------------------------------

    /// <summary>The rectangle in the canvas's reference units, from the last layout pass.</summary>
    public UiRect Rect { get; internal set; }
    /// <summary>The rectangle in window pixels, from the last layout pass.</summary>
    public UiRect ScreenRect => Canvas == null ? Rect : Rect.Scaled(Canvas.ScaleFactor);
    /// <summary>Opacity after multiplying the parents' opacities.</summary>
    public float EffectiveOpacity { get; internal set; } = 1f;
    /// <summary>Scale accumulated from the element's and its parents' local scale (and press feedback).</summary>
    public Vector2 LayoutScale { get; internal set; } = Vector2.One;
    /// <summary>The area, in reference units, that parents with <see cref="ClipsChildren"/> leave visible.</summary>
    public UiRect ClipRect { get; internal set; }
    public Canvas? Canvas { get; internal set; }
    /// <summary>Position in draw order within its canvas (later draws on top); set by the layout pass.</summary>
    internal int PaintIndex { get; set; }
    internal LayoutGroup? Layout { get; set; }

    /// <summary>Extra scale about the pivot that does not come from the transform (press feedback).</summary>
    protected internal virtual Vector2 VisualScale => Vector2.One;

    /// <summary>Drawn and hit-testable now: active, enabled, laid out and not faded out.</summary>
    public bool IsVisible => IsActiveAndEnabled && Canvas != null && EffectiveOpacity > 0.001f;

    // ---- placement helpers ---------------------------------------------------------------

    /// <summary>Fixed-size placement: anchors and pivot on one point of the parent, e.g. (1,0) for top-right.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchorAndPivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Places this rectangle inside <paramref name="parent"/> (reference units) with the accumulated parent scale.</summary>
    public UiRect PlaceIn(UiRect parent, Vector2 parentScale)
    {
        var ps = parent.Size;
        var aMin = parent.Position + AnchorMin * ps;
        var aMax = parent.Position + AnchorMax * ps;
        var own = OwnScale();
        var size = (aMax - aMin + SizeDelta * parentScale) * own;
        var pivotPoint = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition * parentScale;
        var min = pivotPoint - Pivot * size;
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    internal Vector2 OwnScale()
    {
        var s = Transform.LocalScale;
        return new Vector2(s.X, s.Y) * VisualScale;
    }

    /// <summary>Whether a window-pixel point falls on this element as a pointer target would see it.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (Canvas == null || Canvas.ScaleFactor <= 0) return false;
        var p = screenPoint / Canvas.ScaleFactor;
        return Rect.Contains(p) && ClipRect.Contains(p) && HitTest(p);
    }

    /// <summary>A finer hit test inside the rectangle (reference units); the rectangle itself by default.</summary>
    protected internal virtual bool HitTest(Vector2 point) => true;

    /// <summary>Called by the layout pass once this element's rectangle is known, before its children are placed.</summary>
    protected internal virtual void OnRectComputed() { }
}
