using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The game's prize handler for the daily calendar: grants the coins (and on days 7 and 15 the
/// jeeps) of the day being claimed and writes the message into the calendar's reward text.
/// </summary>
public sealed class IntegrationDailyRewards : Component
{
    public const int JeepDay = 7;
    public const int LastDay = 15;
    /// <summary>Showroom index of the jeep day 7 gives (the eighth).</summary>
    public const int Day7Jeep = 7;

    /// <summary>Coins per day, day 1 first; day 15 gives every jeep instead of coins.</summary>
    public static readonly int[] Prizes = [100, 200, 300, 500, 700, 1000, 1800, 1200, 1500, 1800, 2100, 2500, 3000, 3500, 0];

    public static IntegrationDailyRewards? instance;

    public DailyRewardsCalendar? Calendar;
    /// <summary>The calendar panel's reward text.</summary>
    public Label? RewardText;
    /// <summary>The jeep catalogue the jeep prizes come from (the loaded "PlayerCars" unless set).</summary>
    public PlayerCars? Catalogue;
    /// <summary>Runs after a claim or a day change so the panel shows the new state.</summary>
    public event Action? Changed;

    protected internal override void Awake()
    {
        instance = this;
        Catalogue ??= PlayerCars.Instance;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void OnClaimPrizeDailyRewards(int day)
    {
        if (Calendar != null)
        {
            Settings.SetInt(StoredKeys.MyRewardKey, Coins.SaturatingAdd(Settings.GetInt(StoredKeys.MyRewardKey), Calendar.AmountOf(day)));
            Settings.Save();
        }
        if (day < 1 || day > LastDay) return;
        Log.Info($"Day {day} prize claimed");
        switch (day)
        {
            case JeepDay:
                Coins.Grant(Prizes[day - 1]);
                bool gotJeep = Unlock(Day7Jeep);
                Write(gotJeep
                    ? $"You got {Prizes[day - 1]} Coins and the {Catalogue!.cars[Day7Jeep].name}"
                    : $"You got {Prizes[day - 1]} Coins");
                break;
            case LastDay:
                for (int i = 0; i < (Catalogue?.Count ?? 0); i++) Unlock(i);
                Write("Every jeep in the showroom is yours");
                break;
            default:
                Coins.Grant(Prizes[day - 1]);
                Write($"You got {Prizes[day - 1]} Coins");
                break;
        }
    }

    /// <summary>Claims today's prize through the calendar; false when none is open.</summary>
    public bool ClaimToday()
    {
        bool claimed = Calendar != null && Calendar.Claim();
        Changed?.Invoke();
        return claimed;
    }

    /// <summary>A developer's control: the next day's prize becomes claimable at once.</summary>
    public void NextDay()
    {
        Calendar?.AdvanceDay();
        Changed?.Invoke();
    }

    private bool Unlock(int jeep)
    {
        if (Catalogue?.OwnedKey(jeep) == null)
        {
            Log.Warning($"Daily prize: there is no jeep {jeep} to give.");
            return false;
        }
        Catalogue.SetOwned(jeep, true);
        // A prize jeep is the player's for good, even one on trial right now.
        JeepTrials.Keep(jeep);
        return true;
    }

    private void Write(string message)
    {
        if (RewardText != null) RewardText.Text = message;
    }
}
