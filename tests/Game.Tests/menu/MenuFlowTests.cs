/*
 * Walks the menu as a player does, by button names and by keys, from the main panel through
 * showroom, mode, environment and level panels into a gameplay scene and back. Choices travel
 * between panels and into the level through Engine.Settings, so a test seeds keys before LoadMenu
 * and reads them once the scene has changed. The key tests install a ScriptedPointer as input
 * backend before the menu loads. Panel changes and loading take time, so frames must be stepped
 * before the next panel can be used.
 */
using Ridgeback.Engine;
using Ridgeback.Engine.Tests.UI;
using Xunit;

namespace Ridgeback.Game.Tests;

public class MenuFlowTests : MenuTestBase
{
    [Theory]
    [InlineData("Mode_Career", StoredKeys.ModeCareer, StoredKeys.EnvSnow, SceneNames.GameplayDaySnow, "DayMode")]
    [InlineData("Mode_Night", StoredKeys.ModeNight, StoredKeys.EnvNight, SceneNames.GameplayDaySnow, "NightMode")]
    [InlineData("Mode_OffRoad", StoredKeys.ModeOffRoad, StoredKeys.EnvForest, SceneNames.GameplayOffroad, "SnowMode")]
    public void From_an_empty_store_the_menu_leads_to_the_chosen_level(string modeButton, int mode, int environment, string scene, string word)
    {
        // Night mode opens with the fourth career level.
        if (mode == StoredKeys.ModeNight) Engine.Settings.SetInt(StoredKeys.SelectedLevelIndexCareer, ModeSelection.SecondModeLevel);
        LoadMenu();
        OpenShowroom();
        ShowJeep(0);
        SelectShownJeep();
        Assert.True(Shown(Menu.Mod_sel));

        Click(modeButton);
        Tick();
        // Career alone stops at the environment panel. The other two modes go straight to the
        // levels, yet an environment must be stored for them too, as the check after loading
        // shows.
        Assert.Equal(mode == StoredKeys.ModeCareer, Shown(Menu.Env_sel));
        if (mode == StoredKeys.ModeCareer) Click("Env_" + environment);
        Tick();
        Assert.True(Shown(Menu.level_sel));
        Click("Level_0");
        Assert.True(Shown(Menu.loadingScreen));
        // Brackets the loading wait: 0.2 s before its end the menu is still the active scene, and
        // 0.4 s later, 0.2 s past the end, the level has replaced it.
        TickSeconds(MenuManager.LoadingSeconds - 0.2f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
        TickSeconds(0.4f);

        Assert.Equal(scene, Engine.Scenes.ActiveSceneName);
        Assert.Equal(mode, Int(StoredKeys.SelectedModeIndex));
        Assert.Equal(environment, Int(StoredKeys.SelectedEnvIndex));
        Assert.Equal(0, Int(LevelChoice.LevelKeyOf(mode)!));
        Assert.Equal(0, Int(StoredKeys.SelectedPlayerCarIndex));
        Assert.Contains(word + "_MODE_Levelno_LVL_0", Events.Names);
        Assert.Empty(Problems);
    }

    [Fact]
    public void The_keyboard_alone_gets_from_the_main_panel_to_a_level()
    {
        var keys = new ScriptedPointer();
        Engine.InputBackend = keys;
        // The key is down for one frame and up for the next, so two presses of the same key in a
        // row count as two and not as one long hold.
        void Press(Key key) { keys.Hold(key); Tick(); keys.Let(key); Tick(); }
        LoadMenu();
        Press(Key.Enter);
        TickSeconds(MenuManager.PlayWaitSeconds + 0.1f);
        Press(Key.Enter);
        TickSeconds(0.2f);
        Assert.True(Shown(Menu.Mod_sel));
        Press(Key.Right);
        Press(Key.Enter);
        Assert.True(Shown(Menu.Env_sel));
        Press(Key.Escape);
        Assert.True(Shown(Menu.Mod_sel));
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Right);
        Press(Key.Enter);
        Assert.True(Shown(Menu.level_sel));
        // With an empty store only tile 0 is open, so Enter starts level 0.
        Press(Key.Right);
        Press(Key.Enter);
        TickSeconds(MenuManager.LoadingSeconds + 0.2f);
        Assert.Equal(SceneNames.GameplayOffroad, Engine.Scenes.ActiveSceneName);
        Assert.Equal(0, Int(StoredKeys.SelectedLevelIndex));
    }

    [Theory]
    [InlineData("showroom", "main")]
    [InlineData("mode", "showroom")]
    [InlineData("environment", "mode")]
    [InlineData("level", "mode")]
    [InlineData("garage", "showroom")]
    [InlineData("settings", "main")]
    [InlineData("prizes", "main")]
    public void A_step_back_by_key_shows_the_focus_on_the_item_the_panel_was_left_on(string from, string to)
    {
        var keys = new ScriptedPointer();
        Engine.InputBackend = keys;
        void Press(Key key) { keys.Hold(key); Tick(); keys.Let(key); Tick(); }
        var ui = UiSystem.For(Engine);
        // Past the first-run tutorial, which locks the settings.
        Engine.Settings.SetInt(StoredKeys.Tutorial, 1);
        LoadMenu();
        // Builds the panel to come back to: nothing more for main, one step for the showroom, two
        // for the mode panel.
        if (to != "main")
        {
            OpenShowroom();
            if (to != "showroom")
            {
                // Only the environment and level rows get this far, the two that return to the
                // mode panel.
                SelectShownJeep();
                // Career (the first card) leads on to the environments, off-road (two steps right) to its levels.
                if (from == "environment") Press(Key.Right);
                else { Press(Key.Right); Press(Key.Right); Press(Key.Right); }
                Tick();
            }
        }
        // The group and its focused item are kept by reference before leaving, so the end of the
        // test can ask for the very same objects and not just similar ones.
        var returning = ui.CurrentGroup!;
        var leftOn = returning.Focused;
        Assert.NotNull(leftOn);

        // Five rows go forward through Click and two by Enter, so the focus ring expected after
        // Escape must not depend on having arrived by key.
        switch (from)
        {
            case "showroom": OpenShowroom(); break;
            case "mode": SelectShownJeep(); break;
            case "environment" or "level": Press(Key.Enter); break;
            case "garage": Click(GarageMenuPanels.GarageButtonName); break;
            case "settings": Click(GarageMenuPanels.SettingsButtonName); break;
            case "prizes": Click(GarageMenuPanels.PrizesButtonName); break;
        }
        TickSeconds(1f);
        // Proves that the step forward happened before the step back is judged.
        Assert.NotSame(returning, ui.CurrentGroup);

        Press(Key.Escape);
        TickSeconds(1f);
        Assert.Same(returning, ui.CurrentGroup);
        Assert.True(returning.ShowsFocus, $"no focus ring back on the {to} panel");
        Assert.Same(leftOn, returning.Focused);
    }

    [Fact]
    public void Menu_and_level_twice_in_one_run_leave_a_working_second_showroom()
    {
        for (int visit = 0; visit < 2; visit++)
        {
            LoadMenu();
            // Held so that a menu replaced during the visit would be noticed below.
            var menu = Menu;
            OpenShowroom();
            // The second visit buys and drives the next jeep.
            Engine.Settings.SetInt(StoredKeys.Currency, visit * Catalogue.cars[1].price);
            // The first visit shows the free jeep 0 with no coins. The second holds exactly the
            // price of jeep 1, so the purchase can just be paid.
            ShowJeep(visit);
            if (visit == 1) Click("Car_Buy");
            Tick();
            Assert.Same(menu, MenuManager.Instance);
            Assert.Same(menu.createdCars[visit], menu.currentCar);
            Assert.True(menu.currentCar!.ActiveInHierarchy);
            SelectShownJeep();
            Click("Mode_OffRoad");
            Tick();
            Click("Level_0");
            TickSeconds(MenuManager.LoadingSeconds + 0.2f);
            Assert.Equal(SceneNames.GameplayOffroad, Engine.Scenes.ActiveSceneName);
            Assert.Equal(visit, Int(StoredKeys.SelectedPlayerCarIndex));
            // The static instance has to be cleared when the menu scene goes. A stale one would
            // hand the second visit the manager of a scene that is no longer loaded.
            Assert.Null(MenuManager.Instance);
            // Goes back to the menu through the pause panel; the restart wait gets one second of
            // slack.
            Controller.OnTapPause();
            Controller.OnTapMain_pause();
            TickSeconds(GamePlay_Handler.RestartWaitReal + 1f);
            Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
        }
        Assert.Empty(Problems);
    }

    [Fact]
    public void Panels_switch_alone_and_a_second_press_closes_one()
    {
        LoadMenu();
        Menu.EnableMenu(Menu.Mod_sel);
        Assert.Single(Menu.Menus, m => m.ActiveSelf);
        Assert.True(Menu.Mod_sel!.ActiveSelf);
        // EnableMenu is a toggle: asked for the panel that is already open, it closes it and opens
        // no other.
        Menu.EnableMenu(Menu.Mod_sel);
        Assert.DoesNotContain(Menu.Menus, m => m.ActiveSelf);

        // Without a mode the loading screen shows and nothing loads.
        Menu.SelectCarAndGo();
        TickSeconds(MenuManager.LoadingSeconds + 0.5f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Pages_open_fixed_web_addresses_and_rewarded_coins_need_the_ad_gateway()
    {
        LoadMenu();
        Click("Menu_Rate");
        Click("Menu_Privacy");
        // The MenuTestBase constructor empties the request list, so it holds just these two pages,
        // in the order pressed.
        Assert.Equal([MenuHandlerScene.Links.StorePage, MenuHandlerScene.Links.PrivacyPage], ExternalPages.Requests);

        // Asking for the video pays nothing by itself. RewardBack is the call that adds the coins
        // and shows the reward card.
        Menu.RewardedInterstitalCall();
        Assert.Equal(0, Int(StoredKeys.Currency));
        Menu.RewardBack();
        Assert.Equal(MenuManager.RewardCoins, Int(StoredKeys.Currency));
        Assert.True(Shown(Menu.Rewarded_Coin_obj));
        // The balance label is read after a frame, while the stored balance can be read at once.
        Tick();
        Assert.Equal(MenuManager.RewardCoins.ToString(), Menu.currency!.Text);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void The_milestone_tutorials_open_the_showroom_and_never_lock_the_menu(int stage, bool secondModeOpen)
    {
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, stage);
        if (secondModeOpen) Engine.Settings.SetInt(StoredKeys.SelectedLevelIndexCareer, ModeSelection.SecondModeLevel);
        LoadMenu();
        Tick();
        Assert.True(Shown(Menu.player_sel));
        Assert.False(Shown(Menu.Mainmenu));
        // Selecting is locked while the tutorial step is up, and nexttutrrial_open has to release
        // it, or the player could not leave the showroom with a jeep.
        Assert.False(Menu.selectButton!.Interactable);
        Menu.nexttutrrial_open();
        Assert.True(Menu.selectButton.Interactable);
        // The stage-4 step only pushes to the second mode when that mode is open.
        Assert.Equal(!(stage == 4 && secondModeOpen), Menu.Mode1button!.Interactable);
        // In the two rows where mode 2 is closed, mode 1 has to stay open; otherwise both buttons
        // would be locked.
        Assert.Equal(secondModeOpen, Menu.Mode2button!.Interactable);
    }
}
