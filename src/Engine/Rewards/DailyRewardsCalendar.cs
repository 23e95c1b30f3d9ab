namespace Ridgeback.Engine;

/// <summary>
/// A daily prize calendar: a fixed row of days, one claim per local calendar day, a countdown to
/// the next claim, and a new round after the last day. It keeps its own stored entries and asks
/// the game's handler to grant each prize before it records the claim. A clock set back never
/// opens a second claim: a claim is only possible on a calendar day after the last one claimed.
/// </summary>
public sealed class DailyRewardsCalendar
{
    public const string LastRewardKey = "LastReward";
    public const string LastRewardTimeKey = "LastRewardTime";
    public const string DebugTimeKey = "DebugTime";

    private readonly SettingsStore _store;
    private readonly Func<DateTime> _localNow;
    private readonly int[] _amounts;

    /// <param name="amounts">The configured amount of each day, day 1 first; the count is the number of days.</param>
    /// <param name="localNow">The local wall clock (injected so tests can move it).</param>
    public DailyRewardsCalendar(SettingsStore store, IReadOnlyList<int> amounts, Func<DateTime>? localNow = null)
    {
        if (amounts.Count == 0) throw new ArgumentException("A calendar needs at least one day.", nameof(amounts));
        _store = store;
        _amounts = amounts.ToArray();
        _localNow = localNow ?? (() => DateTime.Now);
    }

    /// <summary>Called with the day being claimed, before the claim is stored.</summary>
    public event Action<int>? Claiming;

    public int DayCount => _amounts.Length;

    /// <summary>Days claimed in the current round (0 … <see cref="DayCount"/>).</summary>
    public int ClaimedDays => Math.Clamp(_store.GetInt(LastRewardKey), 0, DayCount);

    /// <summary>The day the next claim is for (a finished round starts again at day 1).</summary>
    public int NextDay => ClaimedDays >= DayCount ? 1 : ClaimedDays + 1;

    public bool CanClaim => ClaimedDays == 0 || Today > _store.GetInt(LastRewardTimeKey);

    public int AmountOf(int day) => day >= 1 && day <= DayCount ? _amounts[day - 1] : 0;

    public DailySlotState StateOf(int day)
    {
        if (day < 1 || day > DayCount) return DailySlotState.Locked;
        int claimed = ClaimedDays;
        // Once a finished round can be claimed again, its slots show the fresh round.
        if (claimed >= DayCount && CanClaim) claimed = 0;
        if (day <= claimed) return DailySlotState.Claimed;
        return day == claimed + 1 && CanClaim ? DailySlotState.Claimable : DailySlotState.Locked;
    }

    /// <summary>Time until the next claim opens; zero while one is open.</summary>
    public TimeSpan TimeUntilNextClaim
    {
        get
        {
            if (CanClaim) return TimeSpan.Zero;
            var now = _localNow();
            int daysAhead = _store.GetInt(LastRewardTimeKey) + 1 - Today;
            var opens = now.Date.AddDays(daysAhead);
            var left = opens - now;
            return left < TimeSpan.Zero ? TimeSpan.Zero : left;
        }
    }

    /// <summary>Claims today's prize; false (and nothing granted) when no claim is open.</summary>
    public bool Claim()
    {
        if (!CanClaim) return false;
        int day = NextDay;
        int today = Today;
        Claiming?.Invoke(day);
        _store.SetInt(LastRewardKey, day);
        _store.SetInt(LastRewardTimeKey, today);
        return true;
    }

    /// <summary>A developer's control: moves the calendar's clock on by one day.</summary>
    public void AdvanceDay() => _store.SetInt(DebugTimeKey, _store.GetInt(DebugTimeKey) + 1);

    /// <summary>The local calendar day as a number (days since 1 January 2000), plus the developer's offset.</summary>
    private int Today => (int)(_localNow().Date - new DateTime(2000, 1, 1)).TotalDays + _store.GetInt(DebugTimeKey);
}
