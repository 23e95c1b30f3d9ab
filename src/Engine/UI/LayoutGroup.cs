using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Lines up the active child elements of its element in a row, a column or a grid (rows of
/// <see cref="Columns"/> cells of <see cref="CellSize"/>), in child order. With <see cref="FitContent"/>
/// the element's size follows the children, which is what a scroll view's content needs.
/// </summary>
public sealed class LayoutGroup : Component
{
    private UiElement? _owner;

    public LayoutAxis Axis { get; set; } = LayoutAxis.Horizontal;
    public float Spacing { get; set; } = 16f;
    /// <summary>Space kept inside the element's edges, in reference pixels.</summary>
    public float Padding { get; set; }
    /// <summary>Grid only: cells per row, at least 1.</summary>
    public int Columns { get; set; } = 4;
    /// <summary>Grid only: the size every child is given.</summary>
    public Vector2 CellSize { get; set; } = new(160, 160);
    /// <summary>Grow or shrink the element along the layout direction (both directions for a grid) to fit.</summary>
    public bool FitContent { get; set; } = true;

    protected internal override void OnEnable()
    {
        _owner = GetComponent<UiElement>();
        if (_owner == null) Log.Warning($"{GameObject.Name}/LayoutGroup: needs a UI element on the same object.");
        else _owner.Layout = this;
    }

    protected internal override void OnDisable()
    {
        if (_owner != null && _owner.Layout == this) _owner.Layout = null;
    }

    /// <summary>Places the children (called by the layout pass before they are laid out).</summary>
    internal void Arrange(UiElement owner)
    {
        var t = owner.Transform;
        float cursor = Padding;
        int index = 0;
        int columns = Math.Max(1, Columns);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed) continue;
            var e = go.GetComponent<UiElement>();
            if (e == null) continue;
            switch (Axis)
            {
                case LayoutAxis.Horizontal:
                    e.AnchorMin = e.AnchorMax = e.Pivot = new Vector2(0, 0.5f);
                    e.AnchoredPosition = new Vector2(cursor, 0);
                    cursor += e.SizeDelta.X + Spacing;
                    break;
                case LayoutAxis.Vertical:
                    e.AnchorMin = e.AnchorMax = e.Pivot = new Vector2(0.5f, 0);
                    e.AnchoredPosition = new Vector2(0, cursor);
                    cursor += e.SizeDelta.Y + Spacing;
                    break;
                default:
                    int col = index % columns, row = index / columns;
                    e.AnchorMin = e.AnchorMax = e.Pivot = Vector2.Zero;
                    e.SizeDelta = CellSize;
                    e.AnchoredPosition = new Vector2(Padding + col * (CellSize.X + Spacing), Padding + row * (CellSize.Y + Spacing));
                    break;
            }
            index++;
        }
        if (!FitContent) return;
        float along = index == 0 ? 2 * Padding : cursor - Spacing + Padding;
        var size = owner.SizeDelta;
        switch (Axis)
        {
            case LayoutAxis.Horizontal: owner.SizeDelta = new Vector2(along, size.Y); break;
            case LayoutAxis.Vertical: owner.SizeDelta = new Vector2(size.X, along); break;
            default:
                int cols = Math.Min(columns, Math.Max(1, index));
                int rows = index == 0 ? 0 : (index + columns - 1) / columns;
                owner.SizeDelta = new Vector2(
                    2 * Padding + cols * CellSize.X + (cols - 1) * Spacing,
                    2 * Padding + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing);
                break;
        }
    }
}
