/*
 * Lays out what is on screen while driving and hands the pieces to the level's controllers. The
 * constructor does the work in one pass: labels go to the panels handler and the countdown
 * manager, the smaller views are built into their groups, and the control groups and pause button
 * start hidden. The three properties expose what later code needs to reach.
 */
using Ridgeback.Engine;
using Ridgeback.Game.Hud;

namespace Ridgeback.Game;

/// <summary>
/// The driving view's frame: the level and mode captions, the countdown below the banner strip,
/// the groups the driving controls go in, and the round pause button. No keyboard focus here:
/// the arrows belong to the jeep while driving.
/// </summary>
public sealed class HudTopBar
{
    public HudTopBar(HudContext context)
    {
        var canvas = context.Canvas;
        var panels = context.Panels;
        var bar = UiBuilder.Group(canvas, "TopBar", UiPlacement.Strip(104));
        var captions = UiBuilder.Panel(bar, "Captions", UiPlacement.Left(20, 0, 300, 76));
        // The insets split the 76 high panel into two rows: the level number from 8 to 42, the
        // mode name from 44 to 68.
        panels.LevelNo = UiBuilder.Label(captions, "LevelNo", UiPlacement.Fill(22, 8, 12, 34), "Level 1",
            UiStyle.HeadingSize - 4, TextAnchor.MiddleLeft);
        panels.ModeName = UiBuilder.Label(captions, "ModeName", UiPlacement.Fill(22, 44, 12, 8), Panels_Handler.ModeCaption(context.SceneMode) ?? "",
            UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.Accent);

        // Below the top banner strip (50 px), so an ad never hides the clock.
        var clock = UiBuilder.Panel(bar, "CountdownPanel", UiPlacement.Top(0, 58, 220, 80));
        clock.OutlineColor = UiStyle.Accent.WithAlpha(0.8f);
        clock.OutlineWidth = UiStyle.OutlineWidth;
        UiBuilder.Label(clock, "CountdownCaption", UiPlacement.Fill(0, 4, 0, 56), "TIME LEFT", 15f, color: UiStyle.TextSecondary);
        Countdown = UiBuilder.Label(clock, "Countdown", UiPlacement.Fill(0, 18, 0, 2), "00:00", UiStyle.TitleSize - 6);
        // The countdown manager gets both the label and the time limits here, so it depends on
        // this constructor having run.
        context.Countdown.timecounterText = Countdown;
        context.Countdown.timeToCompleteLevels = GameplaySceneData.TimeToCompleteLevels;
        CheckpointView.Build(bar);

        // Starts 104 down, where the top bar ends. The clock reaches 58 + 80 = 138, so its lower
        // 34 units hang into this area.
        var controls = UiBuilder.Group(canvas, "GameControls", UiPlacement.Fill(0, 104, 0, 0));
        var usercontrols = UiBuilder.Group(controls, "Usercontrols", UiPlacement.Fill());
        SpeedometerView.Build(controls);
        SplitTimeView.Build(controls);
        DrivingHintsView.Build(usercontrols);
        RecoveryHintView.Build(usercontrols);
        // Usercontrols stays active itself and is hidden through its parent, so the panels handler
        // can switch it separately once GameControls is on.
        controls.GameObject.SetActive(false);
        GameControls = controls.GameObject;
        Usercontrols = usercontrols.GameObject;
        panels.GameControls = GameControls;
        panels.Usercontrols = Usercontrols;

        // Sits on the canvas rather than in GameControls, so it has to be shown and hidden on its
        // own.
        var pause = RoundPauseButton(canvas);
        pause.OnClick.AddListener(context.Controller.OnTapPause);
        pause.GameObject.SetActive(false);
        panels.PauseBtn = pause.GameObject;
    }

    public GameObject GameControls { get; }
    public GameObject Usercontrols { get; }
    public Label Countdown { get; }

    private static Button RoundPauseButton(UiElement parent)
    {
        const float size = 84f;
        var button = UiBuilder.Button(parent, "PauseButton", UiPlacement.TopRight(24, 10, size, size), "", ButtonKind.Secondary);
        button.CornerRadius = size * 0.5f;
        button.Hotkey = Key.Escape;
        // Two bars 12 wide, centred 11 either side of the middle, leave a gap of 10 between them.
        // They ignore the pointer, so a press on a bar still reaches the button.
        foreach (float x in new[] { -11f, 11f })
        {
            var barImage = UiBuilder.Image(button, "Bar", UiPlacement.Center(x, 0, 12, 36), Color.White);
            barImage.CornerRadius = 4f;
            barImage.RaycastTarget = false;
        }
        return button;
    }
}
