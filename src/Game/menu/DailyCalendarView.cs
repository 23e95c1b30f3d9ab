using System.Globalization;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Shows the daily calendar: each slot claimed, claimable or locked, the claim button, and the
/// countdown to the next claim (rewritten once a second, not every frame).
/// </summary>
public sealed class DailyCalendarView : Component
{
    public static readonly Color ClaimableColor = Color.FromHex("#F2A516");
    public static readonly Color ClaimedColor = Color.FromHex("#2E6B3FE6");
    public static readonly Color LockedColor = Color.FromHex("#1D2530E6");

    public IntegrationDailyRewards? Handler;
    public List<UiImage> Slots = new();
    /// <summary>Per slot: the tick shown once claimed and the padlock shown while locked.</summary>
    public List<GameObject> ClaimedMarks = new();
    public List<GameObject> LockMarks = new();
    /// <summary>Per slot: its day and prize captions, dark on the bright claimable slot.</summary>
    public List<Label> DayLabels = new();
    public List<Label> PrizeLabels = new();
    public Button? ClaimButton;
    public Label? Countdown;

    private long _shownSecond = -1;
    private bool _shownClaimable;
    private Action? _refresh;

    protected internal override void OnEnable()
    {
        _refresh ??= Refresh;
        if (Handler != null) Handler.Changed += _refresh;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        if (Handler != null && _refresh != null) Handler.Changed -= _refresh;
    }

    protected internal override void Update()
    {
        var calendar = Handler?.Calendar;
        if (calendar == null) return;
        // A new day (or the developer's next day) opens a claim while the panel is shown.
        if (calendar.CanClaim != _shownClaimable) Refresh();
        if (Countdown == null) return;
        var left = calendar.TimeUntilNextClaim;
        long second = (long)left.TotalSeconds;
        if (second == _shownSecond) return;
        _shownSecond = second;
        if (second == 0) { Countdown.SetText("Your prize is ready"); return; }
        // Formatted into a span: the countdown ticks every second while the panel is open.
        Span<char> text = stackalloc char[40];
        text.TryWrite(CultureInfo.InvariantCulture, $"Next prize in {(int)left.TotalHours:00}:{left.Minutes:00}:{left.Seconds:00}", out int length);
        Countdown.SetText(text[..length]);
    }

    public void Refresh()
    {
        var calendar = Handler?.Calendar;
        if (calendar == null) return;
        for (int i = 0; i < Slots.Count; i++)
        {
            var state = calendar.StateOf(i + 1);
            Slots[i].Color = state switch
            {
                DailySlotState.Claimable => ClaimableColor,
                DailySlotState.Claimed => ClaimedColor,
                _ => LockedColor,
            };
            bool open = state == DailySlotState.Claimable;
            Slots[i].OutlineWidth = open ? 4f : 1.5f;
            Slots[i].OutlineColor = open ? Color.White : UiStyle.PanelOutline;
            if (i < DayLabels.Count) Recolor(DayLabels[i], open ? UiStyle.TextOnAccent : UiStyle.TextSecondary, !open);
            if (i < PrizeLabels.Count) Recolor(PrizeLabels[i], open ? UiStyle.TextOnAccent : UiStyle.TextPrimary, !open);
            if (i < ClaimedMarks.Count) ClaimedMarks[i].SetActive(state == DailySlotState.Claimed);
            if (i < LockMarks.Count) LockMarks[i].SetActive(state == DailySlotState.Locked);
        }
        _shownClaimable = calendar.CanClaim;
        if (ClaimButton != null) ClaimButton.Interactable = _shownClaimable;
        _shownSecond = -1;
    }

    private static void Recolor(Label label, Color color, bool shadow)
    {
        label.Color = color;
        label.Shadow = shadow;
    }
}
