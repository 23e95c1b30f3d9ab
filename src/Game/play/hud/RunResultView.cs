using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>A row on the success card: this run's time and the level's best (or "New best!").</summary>
public sealed class RunResultView : Component
{
    public Label? RunTime;
    public Label? BestTime;

    public static RunResultView Build(UiElement card, float y)
    {
        var row = UiBuilder.Group(card, "RunResult", UiPlacement.Top(0, y, 504, 48));
        UiBuilder.Label(row, "RunTimeCaption", UiPlacement.TopLeft(0, 0, 140, 48), "Time", UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
        var time = UiBuilder.Label(row, "RunTime", UiPlacement.TopLeft(120, 0, 140, 48), "-:--.-", UiStyle.BodySize + 4, TextAnchor.MiddleLeft);
        var best = UiBuilder.Label(row, "BestTime", UiPlacement.TopRight(0, 0, 260, 48), "", UiStyle.BodySize, TextAnchor.MiddleRight, UiStyle.Accent);
        var view = row.GameObject.AddComponent<RunResultView>();
        view.RunTime = time;
        view.BestTime = best;
        time.ReserveText(LevelRunClock.TextLength);
        best.ReserveText(BestPrefix.Length + LevelRunClock.TextLength);
        return view;
    }

    private const string BestPrefix = "Best ";

    // The card is shown once per run, so its texts are written here rather than each frame, into
    // the labels' own buffers: the card comes up during play.
    protected internal override void OnEnable()
    {
        var clock = LevelRunClock.instance;
        if (clock == null || RunTime == null || BestTime == null) return;
        Span<char> text = stackalloc char[BestPrefix.Length + LevelRunClock.TextLength];
        RunTime.SetText(text[..LevelRunClock.FormatTime(clock.FinishTime, text)]);
        if (clock.NewBest)
        {
            BestTime.Text = "New best!";
            BestTime.Color = UiStyle.Success;
        }
        else
        {
            if (clock.PreviousBest is var b && float.IsFinite(b))
            {
                BestPrefix.CopyTo(text);
                BestTime.SetText(text[..(BestPrefix.Length + LevelRunClock.FormatTime(b, text[BestPrefix.Length..]))]);
            }
            else BestTime.Text = "";
            BestTime.Color = UiStyle.Accent;
        }
    }
}
