using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The player's coin balance, kept under "Currency" in the settings store.</summary>
public static class Coins
{
    public static int Balance => Settings.GetInt(StoredKeys.Currency);

    /// <summary>Adds a payout or reward to the balance; a sum past the largest int stays there instead of wrapping negative.</summary>
    public static void Grant(int amount) => Settings.SetInt(StoredKeys.Currency, SaturatingAdd(Balance, amount));

    /// <summary>Takes <paramref name="price"/> when the balance covers it (an equal balance buys); false and nothing taken otherwise.</summary>
    public static bool TrySpend(int price)
    {
        int balance = Balance;
        if (price < 0 || balance < price) return false;
        Settings.SetInt(StoredKeys.Currency, balance - price);
        return true;
    }

    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
