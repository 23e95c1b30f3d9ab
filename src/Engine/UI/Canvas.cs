using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// The root of a UI tree: a full-window element whose reference resolution is scaled to the window.
/// Canvases draw in <see cref="SortOrder"/> (higher on top) and the top-most one gets the pointer first.
/// </summary>
public sealed class Canvas : UiElement
{
    private int _sortOrder;
    private UiSystem? _system;

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ShrinkToFit;
    /// <summary>0 follows the width ratio, 1 the height ratio (for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            _system?.SortCanvases();
        }
    }

    /// <summary>While on and active, hotkeys of the canvases beneath do nothing (a modal layer such as an ad card).</summary>
    public bool BlocksInputBelow { get; set; }

    /// <summary>Window pixels per reference pixel, from the last layout pass.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>Order of registration, to keep equal sort orders stable.</summary>
    internal int RegistrationOrder { get; set; }

    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float w = screenSize.X / ReferenceResolution.X;
        float h = screenSize.Y / ReferenceResolution.Y;
        if (ScaleMode == CanvasScaleMode.ShrinkToFit) return MathF.Min(w, h);
        float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, float.Lerp(MathF.Log2(w), MathF.Log2(h), m));
    }

    /// <summary>Lays out every active element of this canvas for a window of <paramref name="screenSize"/> pixels.</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        ScaleFactor = ComputeScaleFactor(screenSize);
        var size = screenSize.X > 0 && screenSize.Y > 0 ? screenSize / ScaleFactor : Vector2.Zero;
        Rect = new UiRect(0, 0, size.X, size.Y);
        Canvas = this;
        EffectiveOpacity = Opacity;
        LayoutScale = Vector2.One;
        ClipRect = Rect;
        PaintIndex = 0;
        int counter = 1;
        var frame = new LayoutFrame(Rect, Vector2.One, EffectiveOpacity, Rect);
        LayoutChildren(GameObject, frame, ref counter);
    }

    private void LayoutChildren(GameObject go, LayoutFrame frame, ref int counter)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && !child.IsDestroyed) LayoutNode(child, frame, ref counter);
        }
    }

    private void LayoutNode(GameObject go, LayoutFrame parent, ref int counter)
    {
        var childFrame = parent;
        bool first = true;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e || e.IsDestroyed) continue;
            // A nested canvas lays itself out as its own root.
            if (e is Canvas) return;
            if (e.Layout != null && e.Layout.IsActiveAndEnabled) e.Layout.Arrange(e);
            var rect = e.PlaceIn(parent.Rect, parent.Scale);
            e.Rect = rect;
            e.Canvas = this;
            e.LayoutScale = parent.Scale * e.OwnScale();
            e.EffectiveOpacity = parent.Opacity * e.Opacity;
            e.ClipRect = parent.Clip;
            e.PaintIndex = counter++;
            e.OnRectComputed();
            if (first)
            {
                first = false;
                childFrame = new LayoutFrame(rect, e.LayoutScale, e.EffectiveOpacity,
                    e.ClipsChildren ? parent.Clip.Intersect(rect) : parent.Clip);
            }
        }
        LayoutChildren(go, childFrame, ref counter);
    }

    protected internal override void OnEnable()
    {
        _system = UiSystem.For(GameObject.Scene!.Runtime);
        _system.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    private readonly record struct LayoutFrame(UiRect Rect, Vector2 Scale, float Opacity, UiRect Clip);
}
