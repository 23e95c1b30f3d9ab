using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>
/// Tells the player, when this run's coins and progress cannot be saved, in words that match the
/// cause the settings store reports: in a level over the start card and for a while into the run,
/// in the menu for as long as the cause lasts.
/// </summary>
public sealed class SaveNoticeView : Component
{
    /// <summary>Real seconds the notice stays once it has been seen with the level running.</summary>
    public const float ShowSeconds = 8f;

    // Between the top bar and the start card; once driving, below the top-right buttons and the split times.
    private static readonly UiPlacement WaitingPlace = UiPlacement.Top(0, 142, 1100, 44);
    private static readonly UiPlacement DrivingPlace = UiPlacement.Top(0, 264, 680, 64);
    // Under the jeep on the turntable, clear of the menu's button column and its exit button.
    private static readonly UiPlacement MenuPlace = UiPlacement.BottomRight(24, 28, 640, 64);

    public Label? Text;
    public GameObject? Panel;

    private SaveBlocker _shown = SaveBlocker.None;
    private bool _followsStartCard = true;
    private bool _placedWaiting = true;
    private float _hideAt = -1f;

    public bool Showing => Panel != null && Panel.ActiveSelf;

    public static SaveNoticeView Build(UiElement parent) => Build(parent, WaitingPlace, followsStartCard: true);

    /// <summary>The menu's notice: no start card to follow, so it stays while saving is blocked.</summary>
    public static SaveNoticeView BuildForMenu(UiElement parent) => Build(parent, MenuPlace, followsStartCard: false);

    private static SaveNoticeView Build(UiElement parent, UiPlacement place, bool followsStartCard)
    {
        var slot = UiBuilder.Group(parent, "SaveNotice", place);
        var panel = UiBuilder.Panel(slot, "SaveNoticePanel", UiPlacement.Fill(), UiStyle.Danger.WithAlpha(0.92f), UiStyle.SmallCornerRadius);
        panel.RaycastTarget = false;
        var text = UiBuilder.Label(panel, "SaveNoticeText", UiPlacement.Fill(16, 4, 16, 4), "", UiStyle.CaptionSize);
        text.WordWrap = true;
        panel.GameObject.SetActive(false);
        var view = slot.GameObject.AddComponent<SaveNoticeView>();
        view.Text = text;
        view.Panel = panel.GameObject;
        view._followsStartCard = followsStartCard;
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
        if (!_followsStartCard) return;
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
