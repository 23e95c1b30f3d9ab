using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ridgeback.Engine;

/// <summary>
/// The pointer and hotkey side of the UI, one per engine, created on first use. Each frame, right
/// after input is polled, it lays out every active canvas, clicks buttons whose hotkey went down, and
/// routes the mouse to the top-most element under it: hover, press, click on a release over the
/// pressed object, and drags past <see cref="DragThresholdPixels"/>. Events go to the nearest object
/// up the hierarchy with a component implementing the handler interface. A drag taken over by a
/// different object (a scroll view around a button) cancels the press, so no click follows.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<GameEngine, UiSystem> Systems = new();
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _hotkeyButtons = new();
    private readonly Button?[] _hotkeyWinners = new Button?[KeyCount];
    private readonly PointerEventData _pointer = new();
    private readonly PointerEventData _scripted = new() { IsScripted = true };
    private readonly List<GameObject> _scriptHeld = new();
    private readonly List<SelectionGroup> _groups = new();
    private SelectionGroup? _lastCurrent;
    private bool _keysInUse;
    private Vector2 _lastPointer;
    private int _registrations;

    private GameObject? _hoverObject;
    private GameObject? _pressObject;
    private GameObject? _dragObject;
    private UiElement? _pressElement;
    private bool _pointerDown;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    private UiSystem(GameEngine engine)
    {
        _engine = engine;
        engine.InputPolled += OnInputPolled;
    }

    public static UiSystem For(GameEngine engine) => Systems.GetValue(engine, static e => new UiSystem(e));

    /// <summary>The engine's UI system if one was created (a painter should not create one).</summary>
    public static UiSystem? Find(GameEngine engine) => Systems.TryGetValue(engine, out var s) ? s : null;

    public static UiSystem Current => For(GameEngine.Current);

    /// <summary>Active canvases in draw order: lowest sort order first.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Window pixels the pointer must move from its press before a drag begins.</summary>
    public float DragThresholdPixels { get; set; } = 8f;

    /// <summary>The top-most pointer target under the mouse this frame, or null.</summary>
    public UiElement? HoveredElement { get; private set; }

    /// <summary>Whether the mouse is over an element that takes pointer hits (camera drags check this).</summary>
    public bool IsPointerOverUi => HoveredElement != null;

    /// <summary>A press that began on an element is still held.</summary>
    public bool IsPointerCaptured => _pointerDown && _pressElement != null;

    /// <summary>The element the current press began on, or null.</summary>
    public UiElement? PressedElement => _pointerDown ? _pressElement : null;

    // ---- registration --------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
        SortCanvases();
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: tiny lists, stable, no allocation.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationOrder < b.RegistrationOrder);

    internal void UpdateHotkey(Button button)
    {
        bool listed = _hotkeyButtons.Contains(button);
        bool wanted = button.Hotkey != Key.None && button.IsActiveAndEnabled;
        if (wanted && !listed) _hotkeyButtons.Add(button);
        else if (!wanted && listed) _hotkeyButtons.Remove(button);
    }

    internal void RemoveHotkey(Button button) => _hotkeyButtons.Remove(button);

    internal void PushGroup(SelectionGroup group)
    {
        _groups.Remove(group);
        _groups.Add(group);
    }

    internal void RemoveGroup(SelectionGroup group) => _groups.Remove(group);

    /// <summary>The group the arrows, Enter and Escape act on: the one shown last, or null.</summary>
    public SelectionGroup? CurrentGroup
    {
        get
        {
            for (int i = _groups.Count - 1; i >= 0; i--)
                if (_groups[i].IsActiveAndEnabled) return _groups[i];
            return null;
        }
    }

    // ---- frame -------------------------------------------------------------------------

    private void OnInputPolled()
    {
        var input = _engine.Input;
        UpdateLayout(input.ScreenSize);
        var used = ProcessNavigation(input);
        ProcessHotkeys(input, used);
        ProcessPointer(input);
    }

    /// <summary>Lays out every active canvas for a window of <paramref name="screenSize"/> pixels.</summary>
    public void UpdateLayout(Vector2 screenSize)
    {
        for (int i = 0; i < _canvases.Count; i++)
            if (_canvases[i].IsActiveAndEnabled) _canvases[i].UpdateLayout(screenSize);
    }

    /// <summary>Keys the focus took this frame, which hotkeys then leave alone.</summary>
    [Flags]
    private enum UsedKeys { None = 0, Enter = 1, Escape = 2 }

    // Arrows and the d-pad move the current group's focus; Enter / south press it; Escape / east go back.
    private UsedKeys ProcessNavigation(InputState input)
    {
        var group = CurrentGroup;
        if (group != _lastCurrent)
        {
            _lastCurrent = group;
            group?.BecameCurrent(_keysInUse);
        }
        if (group == null) return UsedKeys.None;
        if (input.MousePosition != _lastPointer)
        {
            _lastPointer = input.MousePosition;
            _keysInUse = false;
            group.PointerMoved();
        }
        int dx = (Pressed(input, Key.Right, GamepadButton.DpadRight) ? 1 : 0) - (Pressed(input, Key.Left, GamepadButton.DpadLeft) ? 1 : 0);
        int dy = (Pressed(input, Key.Down, GamepadButton.DpadDown) ? 1 : 0) - (Pressed(input, Key.Up, GamepadButton.DpadUp) ? 1 : 0);
        if (dx != 0 || dy != 0) group.Move(dx, dy);
        var used = UsedKeys.None;
        bool enter = input.GetKeyDown(Key.Enter);
        // Enter goes to the focus only once the keyboard has moved it; before that the panel's hotkeys keep it.
        if ((enter && group.ShowsFocus) || input.GetGamepadButtonDown(GamepadButton.FaceDown))
        {
            group.Submit();
            if (enter) used |= UsedKeys.Enter;
        }
        bool escape = input.GetKeyDown(Key.Escape);
        bool back = escape || input.GetGamepadButtonDown(GamepadButton.FaceRight);
        if (back && group.Cancel() && escape) used |= UsedKeys.Escape;
        if (dx != 0 || dy != 0 || enter || back || input.GetGamepadButtonDown(GamepadButton.FaceDown)) _keysInUse = true;
        return used;
    }

    private static bool Pressed(InputState input, Key key, GamepadButton pad) => input.GetKeyDown(key) || input.GetGamepadButtonDown(pad);

    private void ProcessHotkeys(InputState input, UsedKeys used)
    {
        bool any = false;
        int lowest = LowestUnblockedCanvas();
        for (int i = 0; i < _hotkeyButtons.Count; i++)
        {
            var b = _hotkeyButtons[i];
            if (!input.GetBoundKeyDown(b.Hotkey) || !b.Interactable || !b.IsActiveAndEnabled) continue;
            if ((b.Hotkey == Key.Enter && (used & UsedKeys.Enter) != 0) || (b.Hotkey == Key.Escape && (used & UsedKeys.Escape) != 0)) continue;
            var canvas = b.GetComponentInParent<Canvas>();
            if (canvas == null || !canvas.IsActiveAndEnabled) continue;
            if (lowest > 0 && _canvases.IndexOf(canvas) < lowest) continue;
            ref var winner = ref _hotkeyWinners[(int)b.Hotkey];
            if (winner == null || IsAbove(b, canvas, winner)) winner = b;
            any = true;
        }
        if (!any) return;
        // Click after choosing, so a button shown by a click does not fire on the same key press.
        for (int k = 0; k < _hotkeyWinners.Length; k++)
        {
            var b = _hotkeyWinners[k];
            if (b == null) continue;
            _hotkeyWinners[k] = null;
            b.Click();
        }
    }

    /// <summary>Index of the top-most active canvas that blocks those beneath it, or 0.</summary>
    private int LowestUnblockedCanvas()
    {
        for (int i = _canvases.Count - 1; i > 0; i--)
            if (_canvases[i].BlocksInputBelow && _canvases[i].IsActiveAndEnabled) return i;
        return 0;
    }

    private bool IsAbove(Button candidate, Canvas candidateCanvas, Button current)
    {
        var currentCanvas = current.GetComponentInParent<Canvas>();
        int a = _canvases.IndexOf(candidateCanvas), b = currentCanvas == null ? -1 : _canvases.IndexOf(currentCanvas);
        if (a != b) return a > b;
        return candidate.PaintIndex > current.PaintIndex;
    }

    private void ProcessPointer(InputState input)
    {
        var pos = input.MousePosition;
        var hit = HitTest(pos);
        HoveredElement = hit;
        UpdateHover(hit, pos);

        if (input.GetMouseButtonDown(MouseButton.Left) && !_pointerDown)
        {
            _pointerDown = true;
            _dragging = false;
            _pressPosition = _lastPosition = pos;
            _pressElement = hit;
            _pressObject = FindTarget(hit, PointerEventKind.Down) ?? FindTarget(hit, PointerEventKind.Click);
            _dragObject = FindTarget(hit, PointerEventKind.Drag);
            Fill(_pointer, hit, pos, Vector2.Zero);
            if (_pressObject != null) Send(_pressObject, PointerEventKind.Down, _pointer);
        }
        else if (_pointerDown && input.GetMouseButton(MouseButton.Left))
        {
            // A pressed object hidden mid-press has lost its hold; showing it again must not revive the click.
            if (_pressObject != null && (_pressObject.IsDestroyed || !_pressObject.ActiveInHierarchy)) _pressObject = null;
            TrackDrag(pos);
        }

        if (_pointerDown && !input.GetMouseButton(MouseButton.Left))
        {
            TrackDrag(pos);
            Fill(_pointer, _pressElement, pos, Vector2.Zero);
            if (_pressObject != null)
            {
                Send(_pressObject, PointerEventKind.Up, _pointer);
                if (FindTarget(hit, PointerEventKind.Click) == _pressObject) Send(_pressObject, PointerEventKind.Click, _pointer);
            }
            if (_dragging && _dragObject != null) Send(_dragObject, PointerEventKind.EndDrag, _pointer);
            _pointerDown = false;
            _dragging = false;
            _pressObject = _dragObject = null;
            _pressElement = null;
        }

        if (input.MouseWheel != 0 && hit != null)
        {
            var target = FindTarget(hit, PointerEventKind.Scroll);
            if (target != null)
            {
                Fill(_pointer, hit, pos, Vector2.Zero);
                _pointer.ScrollDelta = input.MouseWheel;
                Send(target, PointerEventKind.Scroll, _pointer);
                _pointer.ScrollDelta = 0;
            }
        }
    }

    private void TrackDrag(Vector2 pos)
    {
        if (_dragObject == null) { _lastPosition = pos; return; }
        if (!_dragging)
        {
            if (Vector2.Distance(pos, _pressPosition) < DragThresholdPixels) return;
            _dragging = true;
            if (_pressObject != null && _pressObject != _dragObject)
            {
                // The drag belongs to someone else (a scroll view around a button): release the press without a click.
                Fill(_pointer, _pressElement, pos, Vector2.Zero);
                Send(_pressObject, PointerEventKind.Up, _pointer);
                _pressObject = null;
            }
            Fill(_pointer, _pressElement, pos, pos - _pressPosition);
            Send(_dragObject, PointerEventKind.BeginDrag, _pointer);
            Send(_dragObject, PointerEventKind.Drag, _pointer);
            _lastPosition = pos;
            return;
        }
        if (pos == _lastPosition) return;
        Fill(_pointer, _pressElement, pos, pos - _lastPosition);
        Send(_dragObject, PointerEventKind.Drag, _pointer);
        _lastPosition = pos;
    }

    private void UpdateHover(UiElement? hit, Vector2 pos)
    {
        var target = FindTarget(hit, PointerEventKind.Enter);
        if (target == _hoverObject) return;
        Fill(_pointer, hit, pos, Vector2.Zero);
        if (_hoverObject != null && !_hoverObject.IsDestroyed) Send(_hoverObject, PointerEventKind.Exit, _pointer);
        _hoverObject = target;
        if (target != null) Send(target, PointerEventKind.Enter, _pointer);
    }

    private void Fill(PointerEventData e, UiElement? element, Vector2 screenPos, Vector2 screenDelta)
    {
        float scale = element?.Canvas?.ScaleFactor ?? 1f;
        if (scale <= 0) scale = 1f;
        e.Element = element;
        e.ScreenPosition = screenPos;
        e.Position = screenPos / scale;
        e.ScreenDelta = screenDelta;
        e.Delta = screenDelta / scale;
        e.PressScreenPosition = _pressPosition;
        e.IsDragging = _dragging;
    }

    // ---- hit testing -----------------------------------------------------------------

    /// <summary>The top-most element taking pointer hits at a window-pixel point, or null.</summary>
    public UiElement? HitTest(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || canvas.ScaleFactor <= 0) continue;
            var p = screenPoint / canvas.ScaleFactor;
            if (!canvas.Rect.Contains(p)) continue;
            var hit = HitChildren(canvas.GameObject, p);
            if (hit != null) return hit;
            if (canvas.RaycastTarget) return canvas;
        }
        return null;
    }

    private static UiElement? HitChildren(GameObject go, Vector2 p)
    {
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitNode(t.GetChild(i).GameObject, p);
            if (hit != null) return hit;
        }
        return null;
    }

    private static UiElement? HitNode(GameObject go, Vector2 p)
    {
        if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Canvas>() != null) return null;
        var hit = HitChildren(go, p);
        if (hit != null) return hit;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is UiElement e && e.RaycastTarget && e.IsActiveAndEnabled && e.EffectiveOpacity > 0.001f
                && e.Rect.Contains(p) && e.ClipRect.Contains(p) && e.HitTest(p))
                return e;
        }
        return null;
    }

    // ---- routing -------------------------------------------------------------------------

    private static GameObject? FindTarget(UiElement? from, PointerEventKind kind)
    {
        if (from == null) return null;
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (HasHandler(go, kind)) return go;
            if (go.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private static bool HasHandler(GameObject go, PointerEventKind kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) return true;
        return false;
    }

    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        PointerEventKind.EndDrag => c is IEndDragHandler,
        PointerEventKind.Scroll => c is IScrollHandler,
        _ => c is IPointerHoverHandler,
    };

    private static void Send(GameObject go, PointerEventKind kind, PointerEventData e)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled || !Handles(c, kind)) continue;
            try
            {
                switch (kind)
                {
                    case PointerEventKind.Down: ((IPointerDownHandler)c).OnPointerDown(e); break;
                    case PointerEventKind.Up: ((IPointerUpHandler)c).OnPointerUp(e); break;
                    case PointerEventKind.Click: ((IPointerClickHandler)c).OnPointerClick(e); break;
                    case PointerEventKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(e); break;
                    case PointerEventKind.Drag: ((IDragHandler)c).OnDrag(e); break;
                    case PointerEventKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(e); break;
                    case PointerEventKind.Scroll: ((IScrollHandler)c).OnScroll(e); break;
                    case PointerEventKind.Enter: ((IPointerHoverHandler)c).OnPointerEnter(e); break;
                    case PointerEventKind.Exit: ((IPointerHoverHandler)c).OnPointerExit(e); break;
                }
            }
            catch (Exception ex) { UiEventLog.Report(c, KindName(kind), ex); }
        }
    }

    private static string KindName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => "OnPointerDown",
        PointerEventKind.Up => "OnPointerUp",
        PointerEventKind.Click => "OnPointerClick",
        PointerEventKind.BeginDrag => "OnBeginDrag",
        PointerEventKind.Drag => "OnDrag",
        PointerEventKind.EndDrag => "OnEndDrag",
        PointerEventKind.Scroll => "OnScroll",
        PointerEventKind.Enter => "OnPointerEnter",
        _ => "OnPointerExit",
    };

    // ---- driving by name (tests, scripts) --------------------------------------------

    /// <summary>Taps the first shown, interactable clickable object (button, toggle) with that name; false if none.</summary>
    public bool Click(string objectName)
    {
        var go = FindByName(objectName, PointerEventKind.Click);
        if (go == null) return false;
        FillScripted(go);
        Send(go, PointerEventKind.Down, _scripted);
        Send(go, PointerEventKind.Up, _scripted);
        Send(go, PointerEventKind.Click, _scripted);
        return true;
    }

    /// <summary>Presses and keeps holding the named object (a touch pedal) until <see cref="Release"/>; false if none.</summary>
    public bool Press(string objectName)
    {
        var go = FindByName(objectName, PointerEventKind.Down);
        if (go == null) return false;
        if (_scriptHeld.Contains(go)) return true;
        _scriptHeld.Add(go);
        FillScripted(go);
        Send(go, PointerEventKind.Down, _scripted);
        return true;
    }

    /// <summary>Lets go of an object held by <see cref="Press"/>, over it, so a button clicks; false if it was not held.</summary>
    public bool Release(string objectName)
    {
        for (int i = 0; i < _scriptHeld.Count; i++)
        {
            var go = _scriptHeld[i];
            if (go.Name != objectName) continue;
            _scriptHeld.RemoveAt(i);
            if (go.IsDestroyed) return true;
            FillScripted(go);
            Send(go, PointerEventKind.Up, _scripted);
            if (go.ActiveInHierarchy) Send(go, PointerEventKind.Click, _scripted);
            return true;
        }
        return false;
    }

    private GameObject? FindByName(string objectName, PointerEventKind kind)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            if (!_canvases[i].IsActiveAndEnabled) continue;
            var found = FindIn(_canvases[i].GameObject, objectName, kind);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name, PointerEventKind kind)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        if (go.Name == name && HasHandler(go, kind) && IsInteractable(go)) return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name, kind);
            if (found != null) return found;
        }
        return null;
    }

    private static bool IsInteractable(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && s.IsActiveAndEnabled && !s.Interactable) return false;
        return true;
    }

    private void FillScripted(GameObject go)
    {
        var e = go.GetComponent<UiElement>();
        var center = e?.ScreenRect.Center ?? Vector2.Zero;
        _scripted.Element = e;
        _scripted.ScreenPosition = _scripted.PressScreenPosition = center;
        _scripted.Position = e?.Rect.Center ?? Vector2.Zero;
        _scripted.Delta = _scripted.ScreenDelta = Vector2.Zero;
        _scripted.IsDragging = false;
    }
}
