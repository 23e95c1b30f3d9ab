/*
 * Builds the layer above the menu's panels and hands each piece to the MenuManager field that
 * refers to it. Build runs after the panels and makes the coin bar, two notices, the exit question
 * and two loading covers. Only the coin bar starts visible; the notices, the question and the
 * covers are built once and switched off until needed. Whether an Ads_Package instance exists at
 * build time decides if the video reward is offered.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// What the menu draws over its panels: the coin bar, the rewarded-coins notice, the short-balance
/// notice, the exit question, and the two loading covers.
/// </summary>
public static class MenuOverlays
{
    public const string LoadingTip = "Tip: in deep water your jeep drowns; find the ford.";

    public static void Build(MenuSceneContext context)
    {
        var menu = context.Menu;
        var layer = context.Overlays;

        // Read once while building, so the button and the bar's position do not follow a later
        // change.
        bool ads = Ads_Package.Instance != null;
        // With ads the bar moves left to make room for the plus button: 24 margin, 76 button and
        // 10 gap make 110.
        var coins = UiBuilder.Panel(layer, "Coins", UiPlacement.TopRight(ads ? 110 : 24, 18, 210, 56), UiStyle.PanelBackground, 28f);
        // The bar and its icon only display, so neither should catch clicks.
        coins.RaycastTarget = false;
        var coinIcon = UiBuilder.Image(coins, "Coin Icon", UiPlacement.Left(12, 0, 34, 34), UiStyle.Accent, MenuArt.Coin);
        coinIcon.RaycastTarget = false;
        menu.currency = UiBuilder.Label(coins, "Currency", UiPlacement.Fill(56, 0, 16, 0), "0", UiStyle.BodySize, TextAnchor.MiddleRight);
        if (ads)
        {
            var free = UiBuilder.Button(layer, "Free_Coins", UiPlacement.TopRight(24, 18, 76, 56), "+" , ButtonKind.Primary, UiStyle.HeadingSize);
            free.CornerRadius = 28f;
            // Two listeners on one button: the click sound and the request for the rewarded video.
            free.OnClick.AddListener(menu.ButtonClip);
            free.OnClick.AddListener(menu.RewardedInterstitalCall);
        }

        menu.Rewarded_Coin_obj = Notice(context, "Rewarded_Coin_obj", "+" + MenuManager.RewardCoins + " COINS", "Thanks for watching: the coins are yours.", "NICE!");
        // The video is mentioned only when ads exist, so the text never points to a button that
        // was not built.
        menu.NotEnoughCurrencyPanel = Notice(context, "NotEnoughCurrencyPanel", "NOT ENOUGH COINS",
            "Win levels to earn coins" + (Ads_Package.Instance != null ? ", or watch a video for " + MenuManager.RewardCoins + "." : "."), "OK");
        menu.ExitPAnel = ExitPanel(context);
        // This cover fills its bar over PlayWaitSeconds and then hides itself; the one below is
        // built not to hide when full and carries the tip.
        menu.Quality_loading = Cover(layer, "Quality_loading", "OPENING THE SHOWROOM", MenuManager.PlayWaitSeconds, hideWhenFull: true, null);
        menu.loadingScreen = Cover(layer, "loadingScreen", "LOADING", MenuManager.LoadingSeconds, hideWhenFull: false, LoadingTip);
    }

    private static GameObject Notice(MenuSceneContext context, string name, string title, string text, string button)
    {
        var view = new NoticeView(context, name, title, text, button);
        return view.Root;
    }

    private static GameObject ExitPanel(MenuSceneContext context) => new ExitView(context).Root;

    /// <summary>
    /// Makes a full-screen cover, inactive on return. hideWhenFull picks between a timed bar, which
    /// uses seconds, and the stepped bar from LoadingPanel, which is not given them. A null tip
    /// leaves out the tip line and also the caption writer, so the caption stays empty.
    /// </summary>
    private static GameObject Cover(UiElement layer, string name, string title, float seconds, bool hideWhenFull, string? tip)
    {
        var cover = UiBuilder.Image(layer, name, UiPlacement.Fill(), Color.White,
            TextureFactory.Gradient(Color.FromHex("#101722"), Color.FromHex("#05070A"), name: name + " backdrop"));
        UiBuilder.Label(cover, "Title", UiPlacement.Center(0, -60, 800, 80), title, UiStyle.TitleSize, color: UiStyle.TextPrimary);
        var caption = UiBuilder.Label(cover, "Caption", UiPlacement.Center(0, 0, 800, 40), "", UiStyle.BodySize, color: UiStyle.Accent);
        if (tip != null)
        {
            var writer = cover.GameObject.AddComponent<LevelChoiceCaption>();
            writer.Caption = caption;
            // Set only on this writer; the level page uses LevelChoiceCaption without it, as the
            // level is still to be chosen there.
            writer.WithLevel = true;
            UiBuilder.Label(cover, "Tip", UiPlacement.Bottom(0, 48, 900, 36), tip, UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        }
        if (hideWhenFull)
        {
            var bar = cover.GameObject.AddComponent<LoadingCoverBar>();
            bar.Fill = UiBuilder.ProgressBar(cover, "Progress", UiPlacement.Center(0, 60, 560, 16));
            bar.Seconds = seconds;
            bar.HideWhenFull = true;
        }
        // The loading screen before a level runs the stepped bar with its ad notice.
        else LoadingPanel.AttachSteppedBar(cover, UiPlacement.Center(0, 60, 560, 16));
        // Switched off last, once the children and the bar are in place; whoever shows the cover
        // activates the returned object.
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }

    /// <summary>
    /// A card with one button that closes it. Unlike the full-screen panels, it is not passed to
    /// AddMenu here, so the scene's loop over Menus is not what hides it; the constructor does so
    /// itself.
    /// </summary>
    private sealed class NoticeView : MenuPanel
    {
        public NoticeView(MenuSceneContext context, string name, string title, string text, string button) : base(context, context.Overlays, name)
        {
            var card = ModalCard(Panel, title, text);
            var ok = MenuButton(card, name + "_Ok", UiPlacement.Bottom(0, 32, 220, UiStyle.ButtonHeight), button, ButtonKind.Primary, Hide);
            ok.Hotkey = Key.Enter;
            // The same button serves Enter and the back action, so either one dismisses the
            // notice.
            Selection.Back = ok;
            Hide();
        }
    }

    private sealed class ExitView : MenuPanel
    {
        public ExitView(MenuSceneContext context) : base(context, context.Overlays, "ExitPAnel")
        {
            var card = ModalCard(Panel, "LEAVE THE GAME?", "Your coins and progress are saved.");
            // STAY first: the focus starts on the answer that keeps the player in the game.
            var stay = MenuButton(card, "Exit_No", UiPlacement.Bottom(125, 32, 220, UiStyle.ButtonHeight), "STAY", ButtonKind.Secondary, Hide);
            // QUIT goes straight to QuitGame without a further question. At -125 and 125 with a
            // width of 220, the two buttons stand 30 apart.
            MenuButton(card, "Exit_Yes", UiPlacement.Bottom(-125, 32, 220, UiStyle.ButtonHeight), "QUIT", ButtonKind.Danger, context.Menu.QuitGame);
            // Going back counts as STAY, so backing out of the question cannot end the game.
            Selection.Back = stay;
            Hide();
        }
    }
}
