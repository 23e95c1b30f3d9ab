namespace Ridgeback.Engine;

/// <summary>
/// A clickable widget: a press and release on it runs <see cref="OnClick"/>. A <see cref="Hotkey"/>
/// clicks it too while it is shown and interactable (the top-most one if several share a key).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private Key _hotkey = Key.None;
    private UiSystem? _system;

    public Button() => OnClick = new UiEvent(this, "OnClick");

    public UiEvent OnClick { get; }

    public Key Hotkey
    {
        get => _hotkey;
        set
        {
            if (_hotkey == value) return;
            _hotkey = value;
            if (_system != null) _system.UpdateHotkey(this);
        }
    }

    /// <summary>Runs the click listeners if the button is shown and interactable; returns whether it did.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke();
        return true;
    }

    public void OnPointerClick(PointerEventData e) => Click();

    protected internal override void OnEnable()
    {
        _system = UiSystem.For(GameObject.Scene!.Runtime);
        _system.UpdateHotkey(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _system?.RemoveHotkey(this);
        _system = null;
    }
}
