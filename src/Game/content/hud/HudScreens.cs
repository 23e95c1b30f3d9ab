/*
 * Builds the start, pause, failure and time-up cards on top of HudScreen. Each constructor makes
 * the widgets and binds the buttons, then hides the card; the root objects are stored on the
 * level's controllers, which is how code outside the cards can reach them.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The start card: the level's notification and START (Enter).</summary>
public sealed class StartNotificationView : HudScreen
{
    public StartNotificationView(HudContext context) : base(context, "Notification", "GET READY", UiStyle.Accent, 340)
    {
        var strings = GameplaySceneData.NotificationStrings;
        // SceneMode counts from 1 and is clamped into the array: mode 2 reads strings[1], mode 0
        // reads strings[0], and a mode past the end reads the last text. The array must not be
        // empty, since the clamp would then throw.
        var text = UiBuilder.Label(Card, "NotifyText", UiPlacement.Fill(40, 96, 40, 120),
            strings[Math.Clamp(context.SceneMode - 1, 0, strings.Length - 1)], UiStyle.BodySize);
        text.WordWrap = true;
        var prompt = Root.AddComponent<LevelStartPrompt>();
        AddButton(Card, "Notify_Start", UiPlacement.Bottom(0, 32, 240, UiStyle.ButtonHeight), "START", prompt.Begin).Hotkey = Key.Enter;
        UiBuilder.Label(Card, "StartHint", UiPlacement.Bottom(0, 6, 300, 24), "press Enter", 16f, color: UiStyle.TextSecondary, bold: false);
        var panels = context.Panels;
        panels.notify_obj = Root;
        panels.notify_txt = text;
        panels.notifcations_strings = strings;
        Hide();
    }
}

/// <summary>The pause card: RESUME (Escape), RESTART, and HOME once the tutorial is over.</summary>
public sealed class PausePanelView : HudScreen
{
    /// <summary>
    /// The height of 0 and the buttons' zero offsets are settled by the stacked card's layout, so
    /// the order of the AddButton calls is the order down the column.
    /// </summary>
    public PausePanelView(HudContext context) : base(context, "PausePanel", "PAUSED", UiStyle.TextPrimary, 0, stacked: true)
    {
        var resume = AddButton(Card, "Pause_Resume", UiPlacement.Top(0, 0, 340, UiStyle.ButtonHeight), "RESUME", Controller.OnTapResume);
        resume.Hotkey = Key.Escape;
        Selection.Back = resume;
        AddButton(Card, "Pause_Restart", UiPlacement.Top(0, 0, 340, UiStyle.ButtonHeight), "RESTART", Controller.OnTapRestart_pause, ButtonKind.Secondary);
        var home = AddButton(Card, "Pause_Home", UiPlacement.Top(0, 0, 340, UiStyle.ButtonHeight), "HOME", Controller.OnTapMain_pause, ButtonKind.Secondary);
        // Starts hidden and is handed to the panels handler below, so HOME appears once something
        // activates it there.
        home.GameObject.SetActive(false);
        context.Panels.pausedPanel = Root;
        context.Panels.Homebutton = home.GameObject;
        Hide();
    }
}

/// <summary>The failure and time-up cards: a line of text, RESTART (Enter) and MENU.</summary>
public sealed class ResultScreenView : HudScreen
{
    /// <summary>
    /// Private so that cards come from Failed or TimeUp, which also register the root.
    /// </summary>
    private ResultScreenView(HudContext context, string name, string title, Color color, string text, string prefix, Action restart, Action menu)
        : base(context, name, title, color, 340)
    {
        Subtitle(Card, text);
        RestartAndMenu(prefix, restart, menu);
        Hide();
    }

    public static ResultScreenView Failed(HudContext c)
    {
        var view = new ResultScreenView(c, "FailScreen", "LEVEL FAILED", UiStyle.Danger, "Your jeep didn't make it to the finish.", "Fail",
            c.Controller.OnTapRestart_fail, c.Controller.OnTapMain_fail);
        // Controller and panels handler must hold the same root, or one of them would switch a
        // different object; TimeUp keeps the same rule.
        c.Controller.Fail_store = view.Root;
        c.Panels.failedPanel = view.Root;
        return view;
    }

    public static ResultScreenView TimeUp(HudContext c)
    {
        var view = new ResultScreenView(c, "TimeUpScreen", "TIME'S UP", UiStyle.Accent, "The clock ran out before you reached the finish.", "TimeUp",
            c.Controller.OnTapRestart_timeup, c.Controller.OnTapMain_timeup);
        c.Controller.TimeUp_store = view.Root;
        c.Panels.TimeUpPanel = view.Root;
        return view;
    }
}
