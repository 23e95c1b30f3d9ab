using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>
/// Tells the player, over the start card and for a while into the run, when this run's coins and
/// progress cannot be saved, in words that match the cause the settings store reports.
/// </summary>
public sealed class SaveNoticeView : Component
{
    /// <summary>Real seconds the notice stays once it has been seen with the level running.</summary>
    public const float ShowSeconds = 8f;

    // Between the top bar and the start card; once driving, below the top-right buttons and the split times.
    private static readonly UiPlacement WaitingPlace = UiPlacement.Top(0, 142, 1100, 44);
    private static readonly UiPlacement DrivingPlace = UiPlacement.Top(0, 264, 680, 64);

    public Label? Text;
    public GameObject? Panel;

    private SaveBlocker _shown = SaveBlocker.None;
    private bool _placedWaiting = true;
    private float _hideAt = -1f;

    public bool Showing => Panel != null && Panel.ActiveSelf;

    public static SaveNoticeView Build(UiElement parent)
    {
        var slot = UiBuilder.Group(parent, "SaveNotice", WaitingPlace);
        var panel = UiBuilder.Panel(slot, "SaveNoticePanel", UiPlacement.Fill(), UiStyle.Danger.WithAlpha(0.92f), UiStyle.SmallCornerRadius);
        panel.RaycastTarget = false;
        var text = UiBuilder.Label(panel, "SaveNoticeText", UiPlacement.Fill(16, 4, 16, 4), "", UiStyle.CaptionSize);
        text.WordWrap = true;
        panel.GameObject.SetActive(false);
        var view = slot.GameObject.AddComponent<SaveNoticeView>();
        view.Text = text;
        view.Panel = panel.GameObject;
        return view;
    }

    public static string? MessageFor(SaveBlocker cause) => cause switch
    {
        SaveBlocker.FolderInUse => "Another copy of the game is using the save folder: this run's coins and progress will not be saved.",
        SaveBlocker.FolderNotWritable => "The save folder cannot be written (check its permissions): this run's coins and progress will not be saved.",
        SaveBlocker.SaveFailed => "Saving failed (is the disk full?): recent coins and progress are not saved yet; the game keeps trying.",
        _ => null,
    };

    protected internal override void Update()
    {
        var cause = GameEngine.Current.Settings.Blocker;
        if (cause != _shown)
        {
            _shown = cause;
            var message = MessageFor(cause);
            if (message != null && Text != null) Text.Text = message;
            Panel?.SetActive(message != null);
            _hideAt = -1f;
        }
        bool waiting = Panels_Handler.instance?.notify_obj?.ActiveSelf ?? false;
        if (waiting != _placedWaiting && GetComponent<UiElement>() is { } slot)
        {
            _placedWaiting = waiting;
            (waiting ? WaitingPlace : DrivingPlace).ApplyTo(slot);
        }
        if (!Showing) return;
        // Up for as long as the start card is; then long enough to read once the level runs.
        if (waiting) _hideAt = -1f;
        else if (_hideAt < 0f) _hideAt = (float)Time.RealTimeSinceStartup + ShowSeconds;
        else if (Time.RealTimeSinceStartup >= _hideAt) Panel?.SetActive(false);
    }
}
