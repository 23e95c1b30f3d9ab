/*
 * Drives the daily prizes panel through its fifteen-day round on a clock the tests control. Open
 * builds the panel with a callback that reads _now, so moving that field moves the panel's date,
 * and a Tick lets the panel catch up. Claims go through the button or ClaimToday, and results are
 * read from the stored coins, the jeep ownership keys, the message text and the calendar's slot
 * states.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.menu;

public sealed class DailyPrizesTests : GameplayTestBase
{
    /// <summary>
    /// Starting at 21:30 leaves room to move two hours and stay on the same date, which the
    /// countdown check relies on.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 21, 30, 0);
    private IntegrationDailyRewards _prizes = null!;
    /// <summary>
    /// Same order as the catalogue, so Names[7] is the eighth jeep.
    /// </summary>
    private static readonly string[] Names = JeepCatalog.Designs.Select(d => d.OwnershipName).ToArray();

    private void Open()
    {
        var canvas = UiBuilder.Canvas("MenuCanvas");
        _prizes = DailyPrizesPanel.Build(canvas, () => _now);
        Objects.Spawn(canvas.GameObject);
        _prizes.GameObject.SetActive(true);
        Tick();
    }

    private DailyRewardsCalendar Calendar => _prizes.Calendar!;
    private string Message => _prizes.RewardText!.Text;

    /// <summary>Claims days 1 … <paramref name="days"/>, one calendar day apart.</summary>
    private void ClaimDays(int days)
    {
        for (int i = 0; i < days; i++)
        {
            // The claim comes before the clock moves, so _now ends one day past the last claim and
            // the next prize is open on return.
            Assert.True(_prizes.ClaimToday());
            _now = _now.AddDays(1);
            Tick();
        }
    }

    [Fact]
    public void Day_four_with_250_coins_leaves_750_and_says_so()
    {
        Open();
        ClaimDays(3);
        // Overwrites the 600 coins from days 1 to 3, so the balance becomes 250 + 500 = 750.
        Engine.Settings.SetInt(StoredKeys.Currency, 250);
        Click(DailyPrizesPanel.ClaimButtonName);
        Assert.Equal(750, Int(StoredKeys.Currency));
        Assert.Equal("You got 500 Coins", Message);
        // This total counts prizes rather than the balance, so overwriting the coins above leaves
        // it at 1100.
        Assert.Equal(100 + 200 + 300 + 500, Int(StoredKeys.MyRewardKey));
        Assert.Contains(LogLines, l => l.Message == "Day 4 prize claimed");
    }

    [Fact]
    public void One_claim_per_local_day_and_a_clock_set_back_grants_nothing()
    {
        Open();
        Assert.Equal(DailySlotState.Claimable, Calendar.StateOf(1));
        Click(DailyPrizesPanel.ClaimButtonName);
        Assert.Equal(100, Int(StoredKeys.Currency));
        Assert.Equal(DailySlotState.Claimed, Calendar.StateOf(1));
        Assert.Equal(DailySlotState.Locked, Calendar.StateOf(2));

        // Later the same evening: nothing, and the countdown runs to midnight.
        _now = _now.AddHours(2);
        Assert.False(_prizes.ClaimToday());
        // 21:30 plus two hours is 23:30, half an hour before the next local day.
        Assert.Equal(TimeSpan.FromMinutes(30), Calendar.TimeUntilNextClaim);
        // Click returns false here, so the button does not accept a press once the day is claimed.
        Assert.False(UiSystem.For(Engine).Click(DailyPrizesPanel.ClaimButtonName));

        // The clock set back a day grants nothing either.
        _now = _now.AddDays(-1);
        Assert.False(_prizes.ClaimToday());
        Assert.Equal(100, Int(StoredKeys.Currency));

        // Just after midnight of the real next day, day 2 opens.
        _now = new DateTime(2026, 3, 11, 0, 0, 5);
        Tick();
        Assert.True(Calendar.CanClaim);
        Assert.True(_prizes.ClaimToday());
        Assert.Equal(300, Int(StoredKeys.Currency));
    }

    [Fact]
    public void Next_day_then_claim_gives_the_next_prize_at_once_and_the_button_is_a_developer_control()
    {
        Open();
        Assert.Null(Objects.Find(DailyPrizesPanel.NextDayButtonName));
        Click(DailyPrizesPanel.ClaimButtonName);
        // Stands in for waiting a day: _now is unchanged, yet the second prize opens.
        _prizes.NextDay();
        Tick();
        Click(DailyPrizesPanel.ClaimButtonName);
        Assert.Equal("You got 200 Coins", Message);
        Assert.Equal(300, Int(StoredKeys.Currency));

        Engine.Settings.SetInt(DailyPrizesPanel.DevToolsKey, 1);
        // Builds another panel now that the key is stored; this one has the button the first
        // lacked.
        Open();
        Click(DailyPrizesPanel.NextDayButtonName);
        Assert.True(Calendar.CanClaim);
    }

    [Fact]
    public void Day_seven_pays_and_gives_the_eighth_jeep_day_fifteen_gives_every_jeep_then_the_round_starts_again()
    {
        Open();
        ClaimDays(6);
        int before = Int(StoredKeys.Currency);
        ClaimDays(1);
        Assert.Equal(before + 1800, Int(StoredKeys.Currency));
        Assert.Equal(1, Int(StoredKeys.JeepOwnedKey(Names[7])));
        // The seventh jeep is checked too, to catch a prize index that is off by one.
        Assert.Equal(0, Int(StoredKeys.JeepOwnedKey(Names[6])));
        Assert.Contains(JeepCatalog.Designs[7].Name, Message);

        // Days 8 to 14, which brings the round up to its last prize.
        ClaimDays(7);
        before = Int(StoredKeys.Currency);
        ClaimDays(1);
        // Day 15 pays no coins; the jeeps are the whole prize.
        Assert.Equal(before, Int(StoredKeys.Currency));
        Assert.All(Names, n => Assert.Equal(1, Int(StoredKeys.JeepOwnedKey(n))));
        Assert.Contains("Every jeep", Message);

        // Day 16 is day 1 of a new round.
        Assert.Equal(DailySlotState.Claimable, Calendar.StateOf(1));
        Assert.Equal(DailySlotState.Locked, Calendar.StateOf(15));
        before = Int(StoredKeys.Currency);
        ClaimDays(1);
        Assert.Equal(before + 100, Int(StoredKeys.Currency));
        Assert.Equal("You got 100 Coins", Message);
    }

    [Fact]
    public void Coin_sums_stop_at_the_largest_int()
    {
        Open();
        // Adding the 100 coins of day 1 would pass the limit by 90 and wrap to a negative number,
        // so the sum has to stop at the maximum.
        Engine.Settings.SetInt(StoredKeys.Currency, int.MaxValue - 10);
        Click(DailyPrizesPanel.ClaimButtonName);
        Assert.Equal(int.MaxValue, Int(StoredKeys.Currency));
    }
}
