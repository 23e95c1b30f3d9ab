/*
 * Checks that the start-up scene moves on to the menu by itself once its splashes have run, and
 * that the registered scenes have the expected order and names.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class SceneFlowTests : GameplayTestBase
{
    [Fact]
    public void Start_up_leads_to_the_menu_on_its_main_panel()
    {
        // With the agreement already stored, start-up can go on without a press of the agree
        // button.
        Engine.Settings.SetInt(StoredKeys.GDPRConsentAd, 1);
        Engine.Scenes.LoadNow(SceneNames.Startup);
        // The sum of the splash phases, plus a tenth of a second to be past the change of scene.
        TickSeconds(Splashes_Handler.CompanyShowSeconds + Splashes_Handler.CompanyFadeSeconds + Splashes_Handler.TitleShowSeconds + 0.1f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
        Tick();
        Assert.True(MenuManager.Instance!.Mainmenu!.ActiveInHierarchy);
        Assert.False(MenuManager.Instance.player_sel!.ActiveSelf);
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_build_list_starts_with_start_up_and_menu()
    {
        using var engine = new GameEngine();
        GameContent.Register(engine);
        Assert.Equal(SceneNames.Startup, engine.Scenes.NameOf(0));
        Assert.Equal(SceneNames.MenuHandler, engine.Scenes.NameOf(1));
        Assert.True(engine.Scenes.Exists(SceneNames.GameplayOffroad));
        Assert.True(engine.Scenes.Exists(SceneNames.GameplayDaySnow));
        // The second engine must not stay current, because the fixture still has its own to tear
        // down.
        GameEngine.Current = Engine;
    }
}
