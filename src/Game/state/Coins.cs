using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The player's coin balance, kept under "Currency" in the settings store.</summary>
public static class Coins
{
    public static int Balance => Settings.GetInt(StoredKeys.Currency);

    /// <summary>Adds a payout or reward to the balance.</summary>
    public static void Grant(int amount) => Settings.SetInt(StoredKeys.Currency, Balance + amount);
}
