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
        return view;
    }

    // The card is shown once per run, so its texts are written here rather than each frame.
    protected internal override void OnEnable()
    {
        var clock = LevelRunClock.instance;
        if (clock == null || RunTime == null || BestTime == null) return;
        RunTime.Text = LevelRunClock.FormatTime(clock.FinishTime);
        if (clock.NewBest)
        {
            BestTime.Text = "New best!";
            BestTime.Color = UiStyle.Success;
        }
        else
        {
            BestTime.Text = clock.PreviousBest is var b && float.IsFinite(b) ? "Best " + LevelRunClock.FormatTime(b) : "";
            BestTime.Color = UiStyle.Accent;
        }
    }
}
