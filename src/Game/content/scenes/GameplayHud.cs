using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The gameplay HUD and in-game screens on one canvas (1280×720 reference, scaled to the window):
/// the top bar with captions and countdown, the round pause button, the start notification,
/// the pause panel, the three result cards and the two loading covers, in drawing order.
/// </summary>
public sealed class GameplayHud
{
    private const float CardWidth = 600f;
    private const float ButtonWidth = 170f;

    public required Canvas Canvas { get; init; }
    public GameObject Root => Canvas.GameObject;
    public required GameObject GameControls { get; init; }
    public required GameObject Usercontrols { get; init; }
    public required Button PauseButton { get; init; }
    public required Label LevelCaption { get; init; }
    public required Label ModeCaption { get; init; }
    public required Label Countdown { get; init; }

    public required GameObject Notification { get; init; }
    public required Label NotificationText { get; init; }
    public required Button StartButton { get; init; }

    public required GameObject PausePanel { get; init; }
    public required Button ResumeButton { get; init; }
    public required Button PauseRestartButton { get; init; }
    public required Button HomeButton { get; init; }

    public required GameObject SuccessScreen { get; init; }
    public required Label CheckpointBonus { get; init; }
    public required Label CompletionBonus { get; init; }
    public required Label TotalBonus { get; init; }
    public required Button NextButton { get; init; }
    public required GameObject SmallRewardPopup { get; init; }
    public required GameObject BigRewardPopup { get; init; }
    public required Button RewardVideoButton { get; init; }
    public required Button SuccessRestartButton { get; init; }
    public required Button SuccessMenuButton { get; init; }

    public required GameObject FailScreen { get; init; }
    public required Button FailRestartButton { get; init; }
    public required Button FailMenuButton { get; init; }

    public required GameObject TimeUpScreen { get; init; }
    public required Button TimeUpRestartButton { get; init; }
    public required Button TimeUpMenuButton { get; init; }

    public required GameObject LoadingCover { get; init; }
    public required GameObject LoadingCoverSuccess { get; init; }

    /// <summary>Builds the dormant HUD, captioned for <paramref name="sceneMode"/>; add <see cref="Root"/> to the scene.</summary>
    public static GameplayHud Build(int sceneMode)
    {
        var canvas = UiBuilder.Canvas("HUD");

        // Top bar: captions on the left, the countdown in the middle, pause on the right.
        var bar = UiBuilder.Group(canvas, "TopBar", UiPlacement.Strip(104));
        var captions = UiBuilder.Panel(bar, "Captions", UiPlacement.Left(20, 0, 300, 76));
        var level = UiBuilder.Label(captions, "LevelNo", UiPlacement.Fill(22, 8, 12, 34), "Level 1",
            UiStyle.HeadingSize - 4, TextAnchor.MiddleLeft);
        var mode = UiBuilder.Label(captions, "ModeName", UiPlacement.Fill(22, 44, 12, 8), Panels_Handler.ModeCaption(sceneMode) ?? "",
            UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.Accent);

        // Below the top banner strip (50 px), so an ad never hides the clock.
        var clock = UiBuilder.Panel(bar, "CountdownPanel", UiPlacement.Top(0, 58, 220, 80));
        clock.OutlineColor = UiStyle.Accent.WithAlpha(0.8f);
        clock.OutlineWidth = UiStyle.OutlineWidth;
        UiBuilder.Label(clock, "CountdownCaption", UiPlacement.Fill(0, 4, 0, 56), "TIME LEFT", 15f, color: UiStyle.TextSecondary);
        var countdown = UiBuilder.Label(clock, "Countdown", UiPlacement.Fill(0, 18, 0, 2), "00:00", UiStyle.TitleSize - 6);

        var controls = UiBuilder.Group(canvas, "GameControls", UiPlacement.Fill(0, 104, 0, 0));
        var usercontrols = UiBuilder.Group(controls, "Usercontrols", UiPlacement.Fill());
        controls.GameObject.SetActive(false);

        var pause = RoundPauseButton(canvas);
        pause.GameObject.SetActive(false);

        var (notification, notifyCard) = Card(canvas, "Notification", "GET READY", UiStyle.Accent, 340);
        var notifyText = UiBuilder.Label(notifyCard, "NotifyText", UiPlacement.Fill(40, 96, 40, 120),
            GameplaySceneData.NotificationStrings[Math.Clamp(sceneMode - 1, 0, GameplaySceneData.NotificationStrings.Length - 1)], UiStyle.BodySize);
        notifyText.WordWrap = true;
        var start = UiBuilder.Button(notifyCard, "Notify_Start", UiPlacement.Bottom(0, 32, 240, UiStyle.ButtonHeight), "START");
        start.Hotkey = Key.Enter;
        UiBuilder.Label(notifyCard, "StartHint", UiPlacement.Bottom(0, 6, 300, 24), "press Enter", 16f, color: UiStyle.TextSecondary, bold: false);
        notification.SetActive(false);

        // A column that fits its buttons: the home button only shows once the tutorial is over.
        var (pausePanel, pauseCard) = Card(canvas, "PausePanel", "PAUSED", UiStyle.TextPrimary, 0, stacked: true);
        var resume = UiBuilder.Button(pauseCard, "Pause_Resume", UiPlacement.Top(0, 0, 340, UiStyle.ButtonHeight), "RESUME");
        resume.Hotkey = Key.Escape;
        var pauseRestart = UiBuilder.Button(pauseCard, "Pause_Restart", UiPlacement.Top(0, 0, 340, UiStyle.ButtonHeight), "RESTART", ButtonKind.Secondary);
        var home = UiBuilder.Button(pauseCard, "Pause_Home", UiPlacement.Top(0, 0, 340, UiStyle.ButtonHeight), "HOME", ButtonKind.Secondary);
        home.GameObject.SetActive(false);
        pausePanel.SetActive(false);

        var (success, successCard) = Card(canvas, "SuccessScreen", "LEVEL COMPLETE", UiStyle.Success, 480);
        var checkpoints = Figure(successCard, "GameBonus", "Checkpoint bonus", 104, UiStyle.TextPrimary);
        var completion = Figure(successCard, "TimeBonus", "Completion bonus", 160, UiStyle.TextPrimary);
        UiBuilder.Image(successCard, "Divider", UiPlacement.Top(0, 218, CardWidth - 80, 2), UiStyle.PanelOutline).RaycastTarget = false;
        var total = Figure(successCard, "TotalBonus", "Total coins", 230, UiStyle.Accent, UiStyle.HeadingSize);
        var rewardVideo = UiBuilder.Button(successCard, "Success_RewardVideo", UiPlacement.Top(0, 296, 340, 56),
            "WATCH AD  +" + Panels_Handler.BigReward, ButtonKind.Secondary, UiStyle.CaptionSize + 2);
        var (next, successRestart, successMenu) = ThreeButtons(successCard, "Success", "NEXT", "RESTART", "MENU");
        next.Hotkey = Key.Enter;
        var smallReward = RewardPopup(successCard, "Rewarded_Coin_obj", "+" + Panels_Handler.SmallReward + " coins");
        var bigReward = RewardPopup(successCard, "Rewarded_Coin_obj1", "+" + Panels_Handler.BigReward + " coins");
        success.SetActive(false);

        var (fail, failCard) = Card(canvas, "FailScreen", "LEVEL FAILED", UiStyle.Danger, 340);
        Subtitle(failCard, "Your jeep didn't make it to the finish.");
        var (failRestart, failMenu) = TwoButtons(failCard, "Fail");
        fail.SetActive(false);

        var (timeUp, timeUpCard) = Card(canvas, "TimeUpScreen", "TIME'S UP", UiStyle.Accent, 340);
        Subtitle(timeUpCard, "The clock ran out before you reached the finish.");
        var (timeUpRestart, timeUpMenu) = TwoButtons(timeUpCard, "TimeUp");
        timeUp.SetActive(false);

        return new GameplayHud
        {
            Canvas = canvas,
            GameControls = controls.GameObject,
            Usercontrols = usercontrols.GameObject,
            PauseButton = pause,
            LevelCaption = level,
            ModeCaption = mode,
            Countdown = countdown,
            Notification = notification,
            NotificationText = notifyText,
            StartButton = start,
            PausePanel = pausePanel,
            ResumeButton = resume,
            PauseRestartButton = pauseRestart,
            HomeButton = home,
            SuccessScreen = success,
            CheckpointBonus = checkpoints,
            CompletionBonus = completion,
            TotalBonus = total,
            NextButton = next,
            SmallRewardPopup = smallReward,
            BigRewardPopup = bigReward,
            RewardVideoButton = rewardVideo,
            SuccessRestartButton = successRestart,
            SuccessMenuButton = successMenu,
            FailScreen = fail,
            FailRestartButton = failRestart,
            FailMenuButton = failMenu,
            TimeUpScreen = timeUp,
            TimeUpRestartButton = timeUpRestart,
            TimeUpMenuButton = timeUpMenu,
            LoadingCover = LoadingCoverPanel(canvas, "LoadingCover"),
            LoadingCoverSuccess = LoadingCoverPanel(canvas, "LoadingCoverSuccess"),
        };
    }

    private static Button RoundPauseButton(UiElement parent)
    {
        const float size = 84f;
        var button = UiBuilder.Button(parent, "PauseButton", UiPlacement.TopRight(24, 10, size, size), "", ButtonKind.Secondary);
        button.CornerRadius = size * 0.5f;
        button.Hotkey = Key.Escape;
        foreach (float x in new[] { -11f, 11f })
        {
            var barImage = UiBuilder.Image(button, "Bar", UiPlacement.Center(x, 0, 12, 36), Color.White);
            barImage.CornerRadius = 4f;
            barImage.RaycastTarget = false;
        }
        return button;
    }

    /// <summary>
    /// A modal screen: a dim over everything and a centred card with a title. A stacked card
    /// lines its children up in a column and fits its height to them.
    /// </summary>
    private static (GameObject Screen, UiImage Card) Card(UiElement parent, string name, string title, Color titleColor, float height, bool stacked = false)
    {
        const float radius = UiStyle.CornerRadius + 6;
        var screen = UiBuilder.Group(parent, name, UiPlacement.Fill());
        UiBuilder.ScreenDim(screen);
        var card = UiBuilder.Panel(screen, "Card", UiPlacement.Center(0, 0, stacked ? 420 : CardWidth, height), UiStyle.PanelRaised, radius);
        if (stacked)
        {
            var column = card.GameObject.AddComponent<LayoutGroup>();
            column.Axis = LayoutAxis.Vertical;
            column.Padding = 28;
            column.Spacing = UiStyle.Spacing;
            UiBuilder.Label(card, "Title", UiPlacement.Top(0, 0, 380, 64), title, UiStyle.TitleSize - 4, color: titleColor);
        }
        else
        {
            var stripe = UiBuilder.Image(card, "TitleStripe", UiPlacement.Top(0, 0, CardWidth - 2 * radius, 6), titleColor);
            stripe.CornerRadius = 3f;
            stripe.RaycastTarget = false;
            UiBuilder.Label(card, "Title", UiPlacement.Top(0, 22, CardWidth - 40, 64), title, UiStyle.TitleSize - 4, color: titleColor);
        }
        card.GameObject.AddComponent<Animator>().State("OnEnable")
            .Opacity(0f, 1f, 0.2f)
            .Scale(new Vector3(0.85f), Vector3.One, 0.3f, Ease.OutBack);
        return (screen.GameObject, card);
    }

    private static Label Figure(UiElement card, string name, string caption, float y, Color valueColor, float size = UiStyle.BodySize + 4)
    {
        UiBuilder.Label(card, name + "Caption", UiPlacement.TopLeft(48, y, 340, 48), caption, UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
        return UiBuilder.Label(card, name, UiPlacement.TopRight(48, y, 180, 48), "0", size, TextAnchor.MiddleRight, valueColor);
    }

    /// <summary>A coin badge that pops up over the card when a rewarded video pays out.</summary>
    private static GameObject RewardPopup(UiElement card, string name, string text)
    {
        var badge = UiBuilder.Panel(card, name, UiPlacement.Top(0, -28, 260, 56), UiStyle.Accent, 28f);
        badge.RaycastTarget = false;
        UiBuilder.Label(badge, "Amount", UiPlacement.Fill(), text, UiStyle.BodySize, color: UiStyle.TextOnAccent).Shadow = false;
        badge.GameObject.AddComponent<Animator>().State(Panels_Handler.RewardAnimationState)
            .Scale(new Vector3(0.3f), Vector3.One, 0.35f, Ease.OutBack);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }

    private static void Subtitle(UiElement card, string text)
    {
        var label = UiBuilder.Label(card, "Subtitle", UiPlacement.Top(0, 104, CardWidth - 80, 90), text, UiStyle.BodySize, color: UiStyle.TextSecondary, bold: false);
        label.WordWrap = true;
    }

    private static (Button, Button, Button) ThreeButtons(UiElement card, string prefix, string first, string second, string third)
    {
        float step = ButtonWidth + UiStyle.Spacing;
        return (
            UiBuilder.Button(card, prefix + "_Next", UiPlacement.Bottom(-step, 32, ButtonWidth, UiStyle.ButtonHeight), first),
            UiBuilder.Button(card, prefix + "_Restart", UiPlacement.Bottom(0, 32, ButtonWidth, UiStyle.ButtonHeight), second, ButtonKind.Secondary),
            UiBuilder.Button(card, prefix + "_Menu", UiPlacement.Bottom(step, 32, ButtonWidth, UiStyle.ButtonHeight), third, ButtonKind.Secondary));
    }

    private static (Button Restart, Button Menu) TwoButtons(UiElement card, string prefix)
    {
        float half = (ButtonWidth + 40 + UiStyle.Spacing) * 0.5f;
        var restart = UiBuilder.Button(card, prefix + "_Restart", UiPlacement.Bottom(-half, 32, ButtonWidth + 40, UiStyle.ButtonHeight), "RESTART");
        restart.Hotkey = Key.Enter;
        var menu = UiBuilder.Button(card, prefix + "_Menu", UiPlacement.Bottom(half, 32, ButtonWidth + 40, UiStyle.ButtonHeight), "MENU", ButtonKind.Secondary);
        return (restart, menu);
    }

    /// <summary>A full-screen dark cover with "Loading..." and a bar that fills while it is up.</summary>
    public static GameObject LoadingCoverPanel(UiElement parent, string name)
    {
        var cover = UiBuilder.Image(parent, name, UiPlacement.Fill(), Color.FromHex("#07090DF7"));
        UiBuilder.Label(cover, "Loading", UiPlacement.Center(0, -40, 600, 80), "Loading...", UiStyle.TitleSize);
        var fill = UiBuilder.ProgressBar(cover, "Progress", UiPlacement.Center(0, 40, 560, 18));
        UiBuilder.Label(cover, "Hint", UiPlacement.Bottom(0, 40, 900, 40), "Tip: keep your speed up on climbs and ease off before the crest.",
            UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        var bar = cover.GameObject.AddComponent<LoadingCoverBar>();
        bar.Fill = fill;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
