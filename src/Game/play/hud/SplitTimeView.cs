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
        split.ReserveText(SplitTextLength);
        delta.ReserveText(LevelRunClock.TextLength);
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

    // "CHECKPOINT 12   1:23.4" at most, with room to spare; the labels keep the characters.
    private const int SplitTextLength = 48;

    // Texts are written into the labels' own buffers: a checkpoint allocates nothing.
    private void Show(LevelRunClock? clock)
    {
        bool on = clock != null;
        Panel?.SetActive(on);
        _hideAt = on ? (float)Time.RealTimeSinceStartup + ShowSeconds : -1f;
        if (clock == null) return;
        Span<char> text = stackalloc char[SplitTextLength];
        int n;
        if (clock.Finished) n = LevelRunClock.Write(clock.NewBest ? "NEW BEST" : "FINISH", text, 0);
        else
        {
            n = LevelRunClock.Write("CHECKPOINT ", text, 0);
            (clock.LastSplitIndex + 1).TryFormat(text[n..], out int digits);
            n += digits;
        }
        n = LevelRunClock.Write("   ", text, n);
        n += LevelRunClock.FormatTime(clock.LastSplit, text[n..]);
        Split?.SetText(text[..n]);
        if (Delta == null) return;
        Delta.SetText(text[..LevelRunClock.FormatDelta(clock.LastSplitDelta, text)]);
        Delta.Color = clock.LastSplitDelta <= 0f ? UiStyle.Success : UiStyle.Danger;
    }
}
