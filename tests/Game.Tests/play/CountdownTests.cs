using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class CountdownTests : GameplayTestBase
{
    [Fact]
    public void A_90_second_level_shows_01_30_then_01_29()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        var label = Countdown.timecounterText!;
        Assert.Equal("01:30", label.Text);
        Tick(59);
        Assert.Equal("01:29", label.Text);
    }
}
