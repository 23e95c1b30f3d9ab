/*
 * Assembles the prize calendar under a screen dim and returns its handler with the panel hidden,
 * so the caller decides when to show it. The handler owns the calendar, which takes the engine's
 * settings, the prize table and the clock, and listens for its claims. A separate view component
 * on the card receives the slots, labels and marks that make up each day. Build needs a running
 * engine, because it reads GameEngine.Current. Closing only deactivates the dim, so the same
 * handler and calendar serve the next opening.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Builds the daily prize calendar panel: fifteen day slots with their prizes, the claim button,
/// the countdown, the reward message and, in a development run only, a next-day button.
/// </summary>
public static class DailyPrizesPanel
{
    /// <summary>
    /// These names go on the created elements, so code that looks them up should use the constants.
    /// </summary>
    public const string RootName = "DailyPrizes";
    public const string ClaimButtonName = "DailyPrizes_Claim";
    public const string CloseButtonName = "DailyPrizes_Close";
    public const string NextDayButtonName = "DailyPrizes_NextDay";
    /// <summary>Set to 1 (e.g. <c>--set DevTools=1</c>) to show developer controls such as the next-day button.</summary>
    public const string DevToolsKey = "DevTools";

    private const int Columns = 5;
    private const float SlotWidth = 150f;
    private const float SlotHeight = 104f;
    private const float Gap = 12f;

    /// <param name="clock">The local wall clock; tests pass their own.</param>
    public static IntegrationDailyRewards Build(UiElement parent, Func<DateTime>? clock = null)
    {
        var dim = UiBuilder.ScreenDim(parent, RootName);
        var handler = dim.GameObject.AddComponent<IntegrationDailyRewards>();
        var selection = dim.GameObject.AddComponent<SelectionGroup>();
        handler.Calendar = new DailyRewardsCalendar(GameEngine.Current.Settings, IntegrationDailyRewards.Prizes, clock);
        // Hooked up before the claim button exists, so a claim made through the panel always
        // reaches the handler.
        handler.Calendar.Claiming += handler.OnClaimPrizeDailyRewards;

        // Five slots and four gaps make 5 * 150 + 4 * 12 = 798. The card adds 64, which leaves the
        // 32 px margin that the slots start from.
        float gridWidth = Columns * SlotWidth + (Columns - 1) * Gap;
        var card = UiBuilder.Panel(dim, "Card", UiPlacement.Center(0, 0, gridWidth + 64, 600));
        UiBuilder.Label(card, "Title", UiPlacement.Top(0, 20, 600, 56), "DAILY PRIZES", UiStyle.HeadingSize, color: UiStyle.Accent);
        var view = card.GameObject.AddComponent<DailyCalendarView>();
        view.Handler = handler;

        for (int day = 1; day <= IntegrationDailyRewards.LastDay; day++)
        {
            // Days count from 1 but the grid from 0. Day 7 gives row 1, column 1, so its slot is
            // at x = 32 + 162 = 194 and y = 90 + 116 = 206.
            int row = (day - 1) / Columns, col = (day - 1) % Columns;
            var slot = UiBuilder.Panel(card, $"Day_{day}", UiPlacement.TopLeft(32 + col * (SlotWidth + Gap), 90 + row * (SlotHeight + Gap), SlotWidth, SlotHeight), DailyCalendarView.LockedColor, UiStyle.SmallCornerRadius);
            slot.OutlineColor = UiStyle.Accent.WithAlpha(0.9f);
            slot.RaycastTarget = false;
            view.DayLabels.Add(UiBuilder.Label(slot, "Day", UiPlacement.Top(0, 8, SlotWidth - 12, 26), $"DAY {day}", UiStyle.CaptionSize - 2, color: UiStyle.TextSecondary));
            // The jeep day and the last day have longer captions, so they get the smaller font.
            var prize = UiBuilder.Label(slot, "Prize", UiPlacement.Fill(6, 34, 6, 10), PrizeCaption(day), day is IntegrationDailyRewards.JeepDay or IntegrationDailyRewards.LastDay ? UiStyle.CaptionSize - 2 : UiStyle.BodySize);
            prize.WordWrap = true;
            view.PrizeLabels.Add(prize);
            var tick = UiBuilder.Label(slot, "Claimed", UiPlacement.TopRight(6, 4, 30, 30), "✓", UiStyle.BodySize, color: UiStyle.Success);
            // The padlock shares the top right corner with the tick. Both are created active and
            // handed to the view as separate marks.
            var padlock = UiBuilder.Image(slot, "Lock", UiPlacement.TopRight(8, 8, 22, 22), new Color(1f, 1f, 1f, 0.6f), GarageIcons.Padlock());
            padlock.RaycastTarget = false;
            // Every per-day list gains one entry per pass, so day d is at index d - 1 in each;
            // skipping an entry would shift the later days.
            view.Slots.Add(slot);
            view.ClaimedMarks.Add(tick.GameObject);
            view.LockMarks.Add(padlock.GameObject);
        }

        handler.RewardText = UiBuilder.Label(card, "RewardText", UiPlacement.Bottom(0, 112, gridWidth, 40), "Come back every day for a bigger prize", UiStyle.BodySize, color: UiStyle.TextPrimary);
        view.Countdown = UiBuilder.Label(card, "Countdown", UiPlacement.BottomLeft(32, 40, 360, 50), "", UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.TextSecondary, bold: false);
        var claim = UiBuilder.Button(card, ClaimButtonName, UiPlacement.Bottom(0, 32, 220, UiStyle.ButtonHeight), "CLAIM");
        claim.Hotkey = Key.Enter;
        claim.OnClick.AddListener(() => handler.ClaimToday());
        view.ClaimButton = claim;
        var close = UiBuilder.Button(card, CloseButtonName, UiPlacement.BottomRight(32, 32, 170, UiStyle.ButtonHeight), "CLOSE", ButtonKind.Secondary);
        // Escape works twice over: as this button's hotkey, and through the selection group, whose
        // Back is set to the same button.
        close.Hotkey = Key.Escape;
        close.OnClick.AddListener(() => dim.GameObject.SetActive(false));
        selection.Add(claim);
        selection.Add(close);
        selection.Back = close;
        // Read once while building, so changing the setting later does not add or remove the
        // button on an existing panel.
        if (Settings.GetInt(DevToolsKey) == 1)
        {
            var next = UiBuilder.Button(card, NextDayButtonName, UiPlacement.TopRight(20, 20, 160, 48), "NEXT DAY", ButtonKind.Ghost, UiStyle.CaptionSize);
            next.OnClick.AddListener(handler.NextDay);
            selection.Add(next);
        }
        // Hidden last, once the view and the buttons are fully wired.
        dim.GameObject.SetActive(false);
        return handler;
    }

    /// <summary>
    /// Turns a 1-based day into its slot text. Day 3 shows Prizes[2] as a plain number, the jeep
    /// day adds "+ JEEP" to its number, and the last day shows words without reading the table. A
    /// day below 1 would index out of range.
    /// </summary>
    private static string PrizeCaption(int day) => day switch
    {
        IntegrationDailyRewards.JeepDay => $"{IntegrationDailyRewards.Prizes[day - 1]} + JEEP",
        IntegrationDailyRewards.LastDay => "EVERY JEEP",
        _ => IntegrationDailyRewards.Prizes[day - 1].ToString(),
    };
}
