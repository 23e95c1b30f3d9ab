/*
 * Builds the opening page of the menu: a shade, three lines of title text, a column of buttons and
 * an exit button apart from it. The constructor keeps the column in a field so that AddMenuButton
 * can go on extending it after construction. It also publishes the panel as context.Main, which
 * later builders use to reach it.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The front door: the game's title and a column of buttons over the dimmed showroom.</summary>
public sealed class MainPanelView : MenuPanel
{
    private const float ColumnWidth = 360f;
    private readonly UiElement _column;

    public MainPanelView(MenuSceneContext context) : base(context, context.Panels, "Mainmenu")
    {
        // Added first so that the title and buttons draw over it, and closed to raycasts because
        // it spans the whole panel.
        var shade = UiBuilder.Image(Panel, "Shade", UiPlacement.Fill(), Color.White, MenuArt.SideShade);
        shade.RaycastTarget = false;

        UiBuilder.Label(Panel, "Title", UiPlacement.TopLeft(72, 70, 640, 80), "RIDGEBACK", UiStyle.TitleSize + 22, TextAnchor.MiddleLeft);
        UiBuilder.Label(Panel, "Subtitle", UiPlacement.TopLeft(76, 146, 640, 50), "OFFROAD", UiStyle.HeadingSize + 4, TextAnchor.MiddleLeft, UiStyle.Accent);
        UiBuilder.Label(Panel, "Tagline", UiPlacement.TopLeft(76, 196, 640, 36), "Mud, rock, snow and the clock.", UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.TextSecondary, bold: false);

        // The height is zero because the vertical LayoutGroup places the buttons one below
        // another, 14 apart; a new button needs no position of its own.
        _column = UiBuilder.Group(Panel, "Buttons", UiPlacement.TopLeft(72, 262, ColumnWidth, 0));
        var layout = _column.GameObject.AddComponent<LayoutGroup>();
        layout.Axis = LayoutAxis.Vertical;
        layout.Spacing = 14f;

        var play = MenuButton(_column, "Menu_Play", UiPlacement.Top(0, 0, ColumnWidth, UiStyle.ButtonHeight + 12), "PLAY", ButtonKind.Primary, Menu.play_stat, Menu.play);
        play.Hotkey = Key.Enter;
        play.GetComponentInChildren<Label>()!.FontSize = UiStyle.HeadingSize;
        AddMenuButton("Menu_Rate", "RATE US", Menu.RateUs);
        AddMenuButton("Menu_MoreGames", "MORE GAMES", Menu.MoreApps);
        AddMenuButton("Menu_Privacy", "PRIVACY POLICY", Menu.Privacy);
        // A child of the panel rather than the column, so the layout leaves it in the bottom
        // corner however many buttons the column gets.
        var exit = MenuButton(Panel, "Menu_Exit", UiPlacement.BottomLeft(72, 44, 200, 52), "EXIT", ButtonKind.Ghost, Menu.ExitAd);
        Selection.Back = exit;

        context.TutorialHints[0] = Hint(Panel, "Hint_Play", UiPlacement.TopLeft(72 + ColumnWidth - 190, 240, 220, 40), "Press PLAY to start!");

        Root.AddComponent<TurntableJeepOnShow>();
        Menu.Mainmenu = Root;
        context.AddMenu(this);
        // Set during construction because MenuHandlerScene reads it after the panel builders have
        // run, to attach the save notice.
        context.Main = this;
    }

    /// <summary>Adds a button at the foot of the column (e.g. the settings panel's); EXIT stays last in the keyboard order.</summary>
    public Button AddMenuButton(string name, string text, Action onClick)
    {
        var button = MenuButton(_column, name, UiPlacement.Top(0, 0, ColumnWidth, 56), text, ButtonKind.Secondary, onClick);
        // A new button joins the keyboard order behind EXIT, so EXIT is taken out and added again:
        // Privacy, Exit, Settings becomes Privacy, Settings, Exit. Without a Back button there is
        // nothing to move.
        if (Selection.Back != null)
        {
            Selection.Remove(Selection.Back);
            Selection.Add(Selection.Back);
        }
        return button;
    }
}
