/*
 * Pins the exact text of the settings keys built from mode, environment, jeep and part numbers.
 * Modes 1 to 3 have keys and the other tested numbers give null. Only mode 2 adds the environment
 * to its unlock key: environment 2 gives UnlockedLevels1 followed by 2.
 */
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The stored spellings are the players' saved progress: a changed letter loses it.</summary>
public class StoredKeysTests
{
    [Theory]
    [InlineData(1, 0, "SelectedLevelIndex", "UnlockedLevels", "SnowMode")]
    [InlineData(2, 0, "SelectedLevelIndex1", "UnlockedLevels10", "DayMode")]
    [InlineData(2, 1, "SelectedLevelIndex1", "UnlockedLevels11", "DayMode")]
    [InlineData(2, 2, "SelectedLevelIndex1", "UnlockedLevels12", "DayMode")]
    [InlineData(3, 2, "SelectedLevelIndex Night", "UnlockedLevels Night", "NightMode")]
    [InlineData(0, 0, null, null, null)]
    [InlineData(7, 1, null, null, null)]
    [InlineData(-1, 1, null, null, null)]
    public void Mode_keys(int mode, int environment, string? levelKey, string? unlockKey, string? word)
    {
        Assert.Equal(levelKey, LevelChoice.LevelKeyOf(mode));
        Assert.Equal(unlockKey, LevelChoice.UnlockKeyOf(mode, environment));
        Assert.Equal(word, StoredKeys.AnalyticsWord(mode));
    }

    [Fact]
    public void Ownership_keys()
    {
        // The two numbers are joined without a separator, jeep first: 3 and 2 end in 32.
        Assert.Equal("BuyRims32", StoredKeys.RimKey(3, 2));
        Assert.Equal("Buytyres50", StoredKeys.TyreKey(5, 0));
        Assert.Equal("BuyRimColor14", StoredKeys.RimColorKey(1, 4));
        Assert.Equal("BuyBodyColor21", StoredKeys.BodyColorKey(2, 1));
        Assert.Equal("RangerOwned", StoredKeys.JeepOwnedKey("Ranger"));
    }
}
