using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.UI;

public class ButtonTests : UiTestBase
{
    private Button MakeButton(string name = "Play", float x = 100, float y = 100)
    {
        return UiBuilder.Button(Root, name, UiPlacement.TopLeft(x, y, 200, 80), "PLAY");
    }

    [Fact]
    public void Press_and_release_inside_clicks_once()
    {
        var b = MakeButton();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        MoveTo(150, 130);
        Down();
        Assert.True(b.IsHeld);
        Assert.Equal(0, clicks);
        Up();
        Assert.False(b.IsHeld);
        Assert.Equal(1, clicks);
    }
}
