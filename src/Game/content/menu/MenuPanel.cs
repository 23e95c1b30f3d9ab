using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A menu panel: every button clicks audibly, and panels share their titles, cards and hints.</summary>
public abstract class MenuPanel : PanelView
{
    protected MenuPanel(MenuSceneContext context, UiElement parent, string name) : base(parent, name) => Context = context;

    protected MenuSceneContext Context { get; }
    protected MenuManager Menu => Context.Menu;

    /// <summary>A button with the click sound and then each handler in turn.</summary>
    protected Button MenuButton(UiElement parent, string name, UiPlacement placement, string text, ButtonKind kind, params Action[] handlers)
    {
        var button = AddButton(parent, name, placement, text, Menu.ButtonClip, kind);
        foreach (var handler in handlers) button.OnClick.AddListener(handler);
        return button;
    }

    protected Button BackButton(UiElement parent, params Action[] handlers)
    {
        var button = AddBackButton(parent, Root.Name + "_Back", UiPlacement.TopLeft(24, 18, 150, 56), "BACK", Menu.ButtonClip);
        button.OnClick.AddListener(Menu.Back_stat);
        foreach (var handler in handlers) button.OnClick.AddListener(handler);
        return button;
    }

    // Below the 50 px banner ad that sits at the top centre of every menu panel.
    protected static Label Title(UiElement parent, string text, float y = 50) =>
        UiBuilder.Label(parent, "Title", UiPlacement.Top(0, y, 900, 46), text, UiStyle.TitleSize - 10);

    /// <summary>
    /// A tutorial pointer: an amber note with a breathing halo behind it. Only the halo scales, so the
    /// note's text keeps its size (and its laid-out lines) from frame to frame.
    /// </summary>
    protected static GameObject Hint(UiElement parent, string name, UiPlacement placement, string text)
    {
        var hint = UiBuilder.Group(parent, name, placement);
        var halo = UiBuilder.Image(hint, "Halo", UiPlacement.Fill(-6, -6, -6, -6), UiStyle.Accent.WithAlpha(0.35f));
        halo.CornerRadius = UiStyle.SmallCornerRadius + 6;
        halo.RaycastTarget = false;
        halo.GameObject.AddComponent<ScalePulse>().Amount = 0.06f;
        var note = UiBuilder.Panel(hint, "Note", UiPlacement.Fill(), UiStyle.Accent, UiStyle.SmallCornerRadius);
        note.RaycastTarget = false;
        note.OutlineColor = Color.White;
        var label = UiBuilder.Label(note, "Text", UiPlacement.Fill(10, 4, 10, 4), text, UiStyle.CaptionSize, color: UiStyle.TextOnAccent);
        label.Shadow = false;
        label.WordWrap = true;
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    protected static UiImage Icon(UiElement parent, string name, UiPlacement placement, TextureData sprite, Color color)
    {
        var icon = UiBuilder.Image(parent, name, placement, color, sprite);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        return icon;
    }

    /// <summary>A lock cover over a card or tile: dark glass, a lock and a line saying how to open it.</summary>
    protected static GameObject LockCover(UiElement parent, string caption, float iconSize = 64, float centerY = 0)
    {
        var cover = UiBuilder.Image(parent, "Lock", UiPlacement.Fill(), new Color(0.02f, 0.03f, 0.05f, 0.72f));
        cover.CornerRadius = UiStyle.CornerRadius;
        cover.RaycastTarget = false;
        Icon(cover, "Lock Icon", UiPlacement.Center(0, centerY + (caption.Length > 0 ? -22 : 0), iconSize, iconSize), MenuArt.Lock, UiStyle.TextSecondary);
        if (caption.Length > 0)
        {
            var label = UiBuilder.Label(cover, "Lock Caption", UiPlacement.Center(0, centerY + iconSize * 0.5f + 8, 280, 56), caption, UiStyle.CaptionSize, color: UiStyle.TextSecondary);
            label.WordWrap = true;
        }
        return cover.GameObject;
    }

    /// <summary>A dark wash over the showroom, so a selection panel reads clearly in front of the jeep.</summary>
    protected void Backdrop()
    {
        var wash = UiBuilder.Image(Panel, "Backdrop", UiPlacement.Fill(), Color.White,
            TextureFactory.Gradient(Color.FromHex("#0B1018E6"), Color.FromHex("#0B1018B3"), name: "Selection backdrop"));
        wash.RaycastTarget = false;
    }

    /// <summary>
    /// A big choice card: a picture with an emblem, a caption (the button's child 0) and a line of text.
    /// Whatever is added to the card next (a lock cover) is its child 1 and covers the rest.
    /// </summary>
    protected Button ChoiceCard(UiElement row, string name, UiPlacement placement, string title, string text, Color tint, TextureData emblem, params Action[] handlers)
    {
        float width = placement.Size.X, height = placement.Size.Y;
        var card = MenuButton(row, name, placement, title, ButtonKind.Secondary, handlers);
        var caption = card.GetComponentInChildren<Label>()!;
        float pictureHeight = height * 0.5f;
        UiPlacement.Fill(20, pictureHeight + 30, 20, height - pictureHeight - 84).ApplyTo(caption);
        caption.FontSize = UiStyle.HeadingSize - 6;
        var picture = UiBuilder.Image(caption, "Picture", UiPlacement.Top(0, -(pictureHeight + 14), width - 36, pictureHeight), Color.White,
            TextureFactory.Gradient(tint * 1.3f, tint * 0.45f, name: title + " picture"));
        picture.RaycastTarget = false;
        Icon(picture, "Emblem", UiPlacement.Center(0, 0, pictureHeight * 0.55f, pictureHeight * 0.55f), emblem, Color.White.WithAlpha(0.9f));
        var body = UiBuilder.Label(caption, "Text", UiPlacement.Bottom(0, -(height - pictureHeight - 96), width - 44, 70), text, UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        body.WordWrap = true;
        return card;
    }

    /// <summary>A modal notice: a dim and a centred card with a title and a line of text.</summary>
    protected static UiImage ModalCard(UiElement root, string title, string text, float height = 300)
    {
        UiBuilder.ScreenDim(root);
        var card = UiBuilder.Panel(root, "Card", UiPlacement.Center(0, 0, 560, height), UiStyle.PanelRaised, UiStyle.CornerRadius + 6);
        UiBuilder.Label(card, "Title", UiPlacement.Top(0, 26, 520, 56), title, UiStyle.HeadingSize + 4, color: UiStyle.Accent);
        var body = UiBuilder.Label(card, "Text", UiPlacement.Top(0, 92, 480, 90), text, UiStyle.BodySize - 2, color: UiStyle.TextSecondary, bold: false);
        body.WordWrap = true;
        card.GameObject.AddComponent<Animator>().State("OnEnable")
            .Opacity(0f, 1f, 0.18f)
            .Scale(new Vector3(0.88f), Vector3.One, 0.28f, Ease.OutBack);
        return card;
    }
}
