namespace Ridgeback.Engine;

/// <summary>
/// One panel of a screen as a small class: its constructor builds the panel's widgets under
/// <see cref="Panel"/> and binds their buttons to the handlers it is given, so no screen needs a
/// large record of widgets wired from outside. Buttons built through <see cref="AddButton"/> join
/// the panel's <see cref="Selection"/>, in keyboard and gamepad order.
/// </summary>
public abstract class PanelView
{
    protected PanelView(UiElement parent, string name, UiPlacement placement)
    {
        Panel = UiBuilder.Group(parent, name, placement);
        Selection = Panel.GameObject.AddComponent<SelectionGroup>();
    }

    /// <summary>A full-screen panel.</summary>
    protected PanelView(UiElement parent, string name) : this(parent, name, UiPlacement.Fill()) { }

    public UiElement Panel { get; }
    public GameObject Root => Panel.GameObject;
    public SelectionGroup Selection { get; }
    public bool IsShown => Root.ActiveSelf;

    public void Show() => Root.SetActive(true);
    public void Hide() => Root.SetActive(false);
    public void SetShown(bool shown) => Root.SetActive(shown);

    /// <summary>A house-style button that runs <paramref name="onClick"/>, next in this panel's keyboard order.</summary>
    protected Button AddButton(UiElement parent, string name, UiPlacement placement, string text, Action onClick,
        ButtonKind kind = ButtonKind.Primary, float textSize = UiStyle.BodySize)
    {
        var button = UiBuilder.Button(parent, name, placement, text, kind, textSize);
        button.OnClick.AddListener(onClick);
        Selection.Add(button);
        return button;
    }

    /// <summary>
    /// The panel's way back: Escape and the pad's east button press it while this panel is current.
    /// It stays out of the arrow order, so the focus starts on the panel's own content.
    /// </summary>
    protected Button AddBackButton(UiElement parent, string name, UiPlacement placement, string text, Action onClick)
    {
        var button = UiBuilder.Button(parent, name, placement, text, ButtonKind.Secondary);
        button.OnClick.AddListener(onClick);
        Selection.Back = button;
        return button;
    }
}
