using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// A modal screen of the gameplay HUD: a dim over everything and a centred card with a title. A
/// stacked card lines its children up in a column and fits its height to them. Each screen builds
/// its own widgets and binds its own buttons to the level's controllers.
/// </summary>
public abstract class HudScreen : PanelView
{
    public const float CardWidth = 600f;
    protected const float ButtonWidth = 170f;

    protected HudScreen(HudContext context, string name, string title, Color titleColor, float height, bool stacked = false)
        : base(context.Canvas, name)
    {
        Context = context;
        const float radius = UiStyle.CornerRadius + 6;
        UiBuilder.ScreenDim(Panel);
        Card = UiBuilder.Panel(Panel, "Card", UiPlacement.Center(0, 0, stacked ? 420 : CardWidth, height), UiStyle.PanelRaised, radius);
        if (stacked)
        {
            var column = Card.GameObject.AddComponent<LayoutGroup>();
            column.Axis = LayoutAxis.Vertical;
            column.Padding = 28;
            column.Spacing = UiStyle.Spacing;
            UiBuilder.Label(Card, "Title", UiPlacement.Top(0, 0, 380, 64), title, UiStyle.TitleSize - 4, color: titleColor);
        }
        else
        {
            var stripe = UiBuilder.Image(Card, "TitleStripe", UiPlacement.Top(0, 0, CardWidth - 2 * radius, 6), titleColor);
            stripe.CornerRadius = 3f;
            stripe.RaycastTarget = false;
            UiBuilder.Label(Card, "Title", UiPlacement.Top(0, 22, CardWidth - 40, 64), title, UiStyle.TitleSize - 4, color: titleColor);
        }
        Card.GameObject.AddComponent<Animator>().State("OnEnable")
            .Opacity(0f, 1f, 0.2f)
            .Scale(new Vector3(0.85f), Vector3.One, 0.3f, Ease.OutBack);
    }

    protected HudContext Context { get; }
    protected UiImage Card { get; }
    protected GamePlay_Handler Controller => Context.Controller;

    protected static void Subtitle(UiElement card, string text)
    {
        var label = UiBuilder.Label(card, "Subtitle", UiPlacement.Top(0, 104, CardWidth - 80, 90), text, UiStyle.BodySize, color: UiStyle.TextSecondary, bold: false);
        label.WordWrap = true;
    }

    /// <summary>RESTART (Enter) and MENU side by side at the foot of the card.</summary>
    protected void RestartAndMenu(string prefix, Action restart, Action menu)
    {
        float half = (ButtonWidth + 40 + UiStyle.Spacing) * 0.5f;
        AddButton(Card, prefix + "_Restart", UiPlacement.Bottom(-half, 32, ButtonWidth + 40, UiStyle.ButtonHeight), "RESTART", restart).Hotkey = Key.Enter;
        AddButton(Card, prefix + "_Menu", UiPlacement.Bottom(half, 32, ButtonWidth + 40, UiStyle.ButtonHeight), "MENU", menu, ButtonKind.Secondary);
    }
}
