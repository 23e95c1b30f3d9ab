namespace Ridgeback.Engine;

/// <summary>
/// The widgets of one panel in keyboard and gamepad order. The group shown last is the one the
/// arrows and d-pad move through; Enter or the pad's south button presses the focused widget, and
/// Escape or the pad's east button presses <see cref="Back"/>. Items are laid out in rows of
/// <see cref="Columns"/> (1 = a column, up/down and left/right both step). Hidden or
/// non-interactable items are skipped. A ring marks the focus once a navigation key is used and
/// hides again when the mouse moves. A group that becomes current again while the keys are in use
/// (a step back) shows its ring at once, on the item it was left on.
/// </summary>
public sealed class SelectionGroup : Component
{
    private readonly List<Selectable> _items = new();
    private UiImage? _ring;
    private UiSystem? _system;
    private bool _wasCurrent;

    /// <summary>Items per row; arrows up and down step by this many.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Pressed by Escape or the pad's east button while this group is current; null leaves those keys to hotkeys.</summary>
    public Button? Back { get; set; }

    /// <summary>Index of the focused item, or -1.</summary>
    public int FocusIndex { get; private set; } = -1;

    /// <summary>The focused item; when it has gone (hidden, locked) the first item that can take the focus.</summary>
    public Selectable? Focused
    {
        get
        {
            if (FocusIndex < 0 || FocusIndex >= _items.Count || !CanFocus(_items[FocusIndex])) FocusIndex = FirstFocusable();
            return FocusIndex >= 0 ? _items[FocusIndex] : null;
        }
    }

    public IReadOnlyList<Selectable> Items => _items;

    /// <summary>Whether the focus ring shows (keyboard or gamepad in use).</summary>
    public bool ShowsFocus => _ring != null && _ring.GameObject.ActiveSelf;

    public void Add(Selectable item) => _items.Add(item);

    public void Remove(Selectable item)
    {
        int i = _items.IndexOf(item);
        if (i < 0) return;
        _items.RemoveAt(i);
        if (FocusIndex >= i) FocusIndex--;
    }

    public void Clear()
    {
        _items.Clear();
        FocusIndex = -1;
        HideRing();
    }

    /// <summary>Focuses an item (shown and interactable) without showing the ring.</summary>
    public void Focus(Selectable item)
    {
        int i = _items.IndexOf(item);
        if (i >= 0 && CanFocus(_items[i])) FocusIndex = i;
    }

    protected internal override void OnEnable()
    {
        _system = UiSystem.For(GameObject.Scene!.Runtime);
        _system.PushGroup(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveGroup(this);
        _system = null;
        HideRing();
    }

    /// <summary>
    /// Moves the focus by a step of the arrows: (dx, dy) of -1, 0 or 1. While the ring is hidden the
    /// first step only shows where the focus is.
    /// </summary>
    internal void Move(int dx, int dy)
    {
        if (_items.Count == 0) return;
        int before = FocusIndex;
        bool shown = ShowsFocus && Focused != null && FocusIndex == before;
        int columns = Math.Max(1, Columns);
        int step = columns == 1 ? dx + dy : dx + dy * columns;
        if (shown && step != 0 && FocusIndex >= 0)
        {
            for (int i = FocusIndex + step; i >= 0 && i < _items.Count; i += step)
                if (CanFocus(_items[i])) { FocusIndex = i; break; }
        }
        ShowRing();
    }

    /// <summary>Presses the focused item; false when nothing could be pressed.</summary>
    internal bool Submit()
    {
        ShowRing();
        switch (Focused)
        {
            case Button b: return b.Click();
            case Toggle t when t.Interactable: t.IsOn = !t.IsOn; return true;
            default: return false;
        }
    }

    internal bool Cancel() => Back != null && Back.Click();

    internal void PointerMoved() => HideRing();

    /// <summary>
    /// This group has just become the current one. Coming back to it by keyboard or pad, the player
    /// must see where they are; a first visit keeps its hotkeys until an arrow is used.
    /// </summary>
    internal void BecameCurrent(bool keysInUse)
    {
        if (keysInUse && _wasCurrent) ShowRing();
        _wasCurrent = true;
    }

    private int FirstFocusable()
    {
        for (int i = 0; i < _items.Count; i++)
            if (CanFocus(_items[i])) return i;
        return -1;
    }

    private static bool CanFocus(Selectable s) => !s.GameObject.IsDestroyed && s.Interactable && s.IsActiveAndEnabled;

    private void ShowRing()
    {
        if (Focused is not { } target) { HideRing(); return; }
        if (_ring == null || _ring.GameObject.IsDestroyed)
        {
            _ring = new GameObject("Focus Ring").AddComponent<UiImage>();
            _ring.Color = Color.Clear;
            _ring.OutlineColor = UiStyle.FocusRing;
            _ring.OutlineWidth = 4f;
            _ring.RaycastTarget = false;
            UiPlacement.Fill(-7, -7, -7, -7).ApplyTo(_ring);
            Objects.Spawn(_ring.GameObject, target.Transform);
        }
        else if (_ring.Transform.Parent != target.Transform)
        {
            _ring.Transform.SetParent(target.Transform, worldPositionStays: false);
        }
        _ring.CornerRadius = target.CornerRadius + 7f;
        _ring.GameObject.SetActive(true);
    }

    private void HideRing()
    {
        if (_ring != null && !_ring.GameObject.IsDestroyed) _ring.GameObject.SetActive(false);
    }
}
