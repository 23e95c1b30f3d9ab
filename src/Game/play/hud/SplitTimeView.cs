using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>
/// Flashes the run time at each checkpoint under the top bar, with the difference to the level's
/// best run in green (faster) or red (slower); a winning run that beats the best says so.
/// </summary>
public sealed class SplitTimeView : Component
{
    public const float ShowSeconds = 4f;

    public GameObject? Panel;
    public Label? Split;
    public Label? Delta;

    private int _seenVersion;
    private float _hideAt = -1f;

    public static SplitTimeView Build(UiElement parent)
    {
        var slot = UiBuilder.Group(parent, "SplitTime", UiPlacement.Top(0, 44, 440, 48));
        var panel = UiBuilder.Panel(slot, "SplitPanel", UiPlacement.Fill(), UiStyle.PanelBackground, UiStyle.SmallCornerRadius);
        panel.RaycastTarget = false;
        var split = UiBuilder.Label(panel, "Split", UiPlacement.Fill(18, 0, 120, 0), "", UiStyle.BodySize - 2, TextAnchor.MiddleLeft);
        var delta = UiBuilder.Label(panel, "SplitDelta", UiPlacement.Fill(300, 0, 18, 0), "", UiStyle.BodySize - 2, TextAnchor.MiddleRight);
        panel.GameObject.SetActive(false);
        var view = slot.GameObject.AddComponent<SplitTimeView>();
        view.Panel = panel.GameObject;
        view.Split = split;
        view.Delta = delta;
        return view;
    }

    public bool Showing => Panel != null && Panel.ActiveSelf;

    protected internal override void Update()
    {
        var clock = LevelRunClock.instance;
        if (clock != null && clock.SplitVersion != _seenVersion)
        {
            _seenVersion = clock.SplitVersion;
            Show(clock);
        }
        if (_hideAt >= 0f && Time.RealTimeSinceStartup >= _hideAt) Show(null);
    }

    // Texts are built here, once per checkpoint, never per frame.
    private void Show(LevelRunClock? clock)
    {
        bool on = clock != null;
        Panel?.SetActive(on);
        _hideAt = on ? (float)Time.RealTimeSinceStartup + ShowSeconds : -1f;
        if (clock == null) return;
        bool finish = clock.Finished;
        string what = finish ? (clock.NewBest ? "NEW BEST" : "FINISH") : "CHECKPOINT " + (clock.LastSplitIndex + 1);
        if (Split != null) Split.Text = what + "   " + LevelRunClock.FormatTime(clock.LastSplit);
        if (Delta == null) return;
        Delta.Text = LevelRunClock.FormatDelta(clock.LastSplitDelta);
        Delta.Color = clock.LastSplitDelta <= 0f ? UiStyle.Success : UiStyle.Danger;
    }
}
