using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Builds house-style widgets in a line each. Every helper makes a new scene object named
/// <c>name</c> under <c>parent</c> (live parents wake it at once; dormant trees wake when spawned)
/// and returns its main component. <see cref="Canvas"/> returns a dormant root: spawn it yourself.
/// </summary>
public static class UiBuilder
{
    /// <summary>A dormant canvas root; add it to a scene (<c>scene.Add(canvas.GameObject)</c>) when built.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = new GameObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A plain container without a look, for grouping and showing/hiding together.</summary>
    public static UiElement Group(UiElement parent, string name, UiPlacement placement)
    {
        var go = new GameObject(name);
        var e = go.AddComponent<UiElement>();
        placement.ApplyTo(e);
        return Attach(e, parent);
    }

    /// <summary>A dark translucent rounded panel.</summary>
    public static UiImage Panel(UiElement parent, string name, UiPlacement placement, Color? color = null, float radius = UiStyle.CornerRadius)
    {
        var img = NewImage(name, placement, color ?? UiStyle.PanelBackground);
        img.CornerRadius = radius;
        img.OutlineWidth = 1.5f;
        img.OutlineColor = UiStyle.PanelOutline;
        img.ShadowSize = UiStyle.PanelShadow;
        return Attach(img, parent);
    }

    /// <summary>A full-screen dimmer behind modal panels; it also swallows clicks meant for the HUD beneath.</summary>
    public static UiImage ScreenDim(UiElement parent, string name = "Dim") =>
        Attach(NewImage(name, UiPlacement.Fill(), UiStyle.ScreenDim), parent);

    public static UiImage Image(UiElement parent, string name, UiPlacement placement, Color color, TextureData? sprite = null)
    {
        var img = NewImage(name, placement, color);
        img.Sprite = sprite;
        return Attach(img, parent);
    }

    /// <summary>White bold text with a soft shadow, readable over the 3D view.</summary>
    public static Label Label(UiElement parent, string name, UiPlacement placement, string text,
        float size = UiStyle.BodySize, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = true)
    {
        var label = NewLabel(name, placement, text, size, alignment, color ?? UiStyle.TextPrimary, bold);
        return Attach(label, parent);
    }

    /// <summary>A rounded button with a centred caption on a child object named "Label".</summary>
    public static Button Button(UiElement parent, string name, UiPlacement placement, string text,
        ButtonKind kind = ButtonKind.Primary, float textSize = UiStyle.BodySize)
    {
        var go = new GameObject(name);
        var button = go.AddComponent<Button>();
        placement.ApplyTo(button);
        var (fill, outline, textColor) = UiStyle.ButtonColors(kind);
        button.Color = fill;
        button.CornerRadius = UiStyle.CornerRadius;
        button.OutlineColor = outline;
        button.OutlineWidth = outline.A > 0 ? UiStyle.OutlineWidth : 0;
        button.ShadowSize = UiStyle.ButtonShadow;
        button.ShadowOffset = new Vector2(0, 3);
        var label = NewLabel("Label", UiPlacement.Fill(12, 4, 12, 4), text, textSize, TextAnchor.MiddleCenter, textColor, bold: true);
        // Dark text on amber needs no shadow; light text does.
        label.Shadow = kind != ButtonKind.Primary;
        label.GameObject.Transform.SetParent(go.Transform, false);
        return Attach(button, parent);
    }

    /// <summary>A pill-shaped track with an amber fill and a round white handle.</summary>
    public static Slider Slider(UiElement parent, string name, UiPlacement placement, float min = 0, float max = 1, float value = 0)
    {
        var go = new GameObject(name);
        var slider = go.AddComponent<Slider>();
        placement.ApplyTo(slider);
        float h = MathF.Max(8, placement.Size.Y);
        slider.Color = UiStyle.Track;
        slider.CornerRadius = h * 0.5f;
        slider.PressedScale = 1f;

        var fill = NewImage("Fill", new UiPlacement(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero), UiStyle.Accent);
        fill.CornerRadius = h * 0.5f;
        fill.RaycastTarget = false;
        fill.Transform.SetParent(go.Transform, false);

        float knob = h * 1.7f;
        var handle = NewImage("Handle", new UiPlacement(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(knob, knob)), Color.White);
        handle.CornerRadius = knob * 0.5f;
        handle.OutlineWidth = 3f;
        handle.OutlineColor = UiStyle.Accent;
        handle.RaycastTarget = false;
        handle.Transform.SetParent(go.Transform, false);

        slider.Fill = fill;
        slider.Handle = handle;
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.SetValueWithoutNotify(value);
        return Attach(slider, parent);
    }

    /// <summary>A check box with a caption to its right; the box is square at the placement's height.</summary>
    public static Toggle Toggle(UiElement parent, string name, UiPlacement placement, string text, bool isOn = false)
    {
        var go = new GameObject(name);
        var toggle = go.AddComponent<Toggle>();
        placement.ApplyTo(toggle);
        toggle.Color = Color.Clear;

        float box = MathF.Max(16, placement.Size.Y);
        var frame = NewImage("Box", UiPlacement.Left(0, 0, box, box), UiStyle.PanelRaised);
        frame.CornerRadius = UiStyle.SmallCornerRadius;
        frame.OutlineWidth = UiStyle.OutlineWidth;
        frame.OutlineColor = UiStyle.Accent;
        frame.RaycastTarget = false;
        frame.Transform.SetParent(go.Transform, false);

        var check = NewImage("Checkmark", UiPlacement.Fill(box * 0.22f, box * 0.22f, box * 0.22f, box * 0.22f), UiStyle.Accent);
        check.CornerRadius = UiStyle.SmallCornerRadius * 0.6f;
        check.RaycastTarget = false;
        check.Transform.SetParent(frame.Transform, false);

        var label = NewLabel("Label", UiPlacement.Fill(box + 14, 0, 0, 0), text, UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.TextPrimary, bold: true);
        label.Shadow = true;
        label.Transform.SetParent(go.Transform, false);

        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return Attach(toggle, parent);
    }

    /// <summary>A clipped scroll view whose "Content" child lines up its children; add items under <see cref="ScrollView.Content"/>.</summary>
    public static ScrollView ScrollView(UiElement parent, string name, UiPlacement placement, bool horizontal = true, float spacing = UiStyle.Spacing)
    {
        var go = new GameObject(name);
        var view = go.AddComponent<ScrollView>();
        placement.ApplyTo(view);
        view.Horizontal = horizontal;
        view.Vertical = !horizontal;

        var contentGo = new GameObject("Content");
        var content = contentGo.AddComponent<UiElement>();
        if (horizontal) new UiPlacement(Vector2.Zero, new(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero).ApplyTo(content);
        else new UiPlacement(Vector2.Zero, new(1, 0), Vector2.Zero, Vector2.Zero, Vector2.Zero).ApplyTo(content);
        var layout = contentGo.AddComponent<LayoutGroup>();
        layout.Axis = horizontal ? LayoutAxis.Horizontal : LayoutAxis.Vertical;
        layout.Spacing = spacing;
        contentGo.Transform.SetParent(go.Transform, false);

        view.Content = content;
        return Attach(view, parent);
    }

    /// <summary>A rounded meter: a dark track with an amber fill image; returns the fill (set its <see cref="UiImage.FillAmount"/>).</summary>
    public static UiImage ProgressBar(UiElement parent, string name, UiPlacement placement, float fillAmount = 0)
    {
        var track = NewImage(name, placement, UiStyle.Track);
        float h = MathF.Max(4, placement.Size.Y);
        track.CornerRadius = h * 0.5f;
        track.RaycastTarget = false;
        var fill = NewImage("Fill", UiPlacement.Fill(), UiStyle.Accent);
        fill.CornerRadius = h * 0.5f;
        fill.RaycastTarget = false;
        fill.FillAmount = fillAmount;
        fill.Transform.SetParent(track.Transform, false);
        Attach(track, parent);
        return fill;
    }

    private static UiImage NewImage(string name, UiPlacement placement, Color color)
    {
        var img = new GameObject(name).AddComponent<UiImage>();
        placement.ApplyTo(img);
        img.Color = color;
        return img;
    }

    private static Label NewLabel(string name, UiPlacement placement, string text, float size, TextAnchor alignment, Color color, bool bold)
    {
        var label = new GameObject(name).AddComponent<Label>();
        placement.ApplyTo(label);
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = color;
        label.Bold = bold;
        label.Shadow = true;
        label.ShadowColor = UiStyle.TextShadow;
        return label;
    }

    /// <summary>Puts a freshly built dormant subtree under <paramref name="parent"/>, waking it if the parent is live.</summary>
    private static T Attach<T>(T element, UiElement parent) where T : UiElement
    {
        var go = element.GameObject;
        if (parent.GameObject.Scene != null && !parent.GameObject.IsDestroyed) Objects.Spawn(go, parent.Transform);
        else go.Transform.SetParent(parent.Transform, false);
        return element;
    }
}
