/*
 * Plays the video twice in one menu visit, first to its end and then closed early, and compares
 * the stored coins after each.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The menu's coin video through the run's real ad gateway over the local ad network.</summary>
public class MenuRewardTests : AdsTestBase
{
    [Fact]
    public void A_watched_video_pays_the_menu_coins_and_a_skipped_one_pays_nothing()
    {
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        TickSeconds(0.5f);
        var menu = MenuManager.Instance!;

        Click("Free_Coins");
        TickSeconds(Network.Options.RewardedSeconds + 0.1f);
        Assert.Equal(MenuManager.RewardCoins, Int(StoredKeys.Currency));
        Assert.True(menu.Rewarded_Coin_obj!.ActiveSelf);
        CloseCard();
        Click("Rewarded_Coin_obj_Ok");
        TickSeconds(1f);

        Click("Free_Coins");
        TickSeconds(2f);
        CloseCard();
        // A full video length passes after the early close, so a late payment would show. The
        // balance must still equal the single first reward.
        TickSeconds(Network.Options.RewardedSeconds);
        Assert.Equal(MenuManager.RewardCoins, Int(StoredKeys.Currency));
        Assert.False(menu.Rewarded_Coin_obj.ActiveSelf);
        Assert.Empty(Problems);
    }
}
