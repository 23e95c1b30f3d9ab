/*
 * Follows a jeep that is lent for a trial, from the showroom or the level complete screen, until
 * it is taken back or bought. Lending sets the jeep's ownership key to 1 and notes the loan in
 * static trial state and in the settings store. Opening the showroom after a run, or starting the
 * menu again after a quit, ends the loan and sets the key back to 0. Jeeps that were bought or
 * already owned must keep their key through all of this.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class JeepTrialTests : MenuTestBase
{
    private const int Jeep = 2;
    /// <summary>
    /// The ownership key of the jeep at index 2; the two constants have to be changed together.
    /// </summary>
    private const string Key = "DuneHopperOwned";

    /// <summary>
    /// Plays one run and leaves through the pause menu. The wait goes a second past RestartWaitReal
    /// because the return to the menu is delayed by that long, and the final check stops a test
    /// that never got back.
    /// </summary>
    private void PlayALevelAndComeBack()
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
        LoadLevel();
        Controller.OnTapPause();
        Controller.OnTapMain_pause();
        TickSeconds(GamePlay_Handler.RestartWaitReal + 1f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_showroom_trial_lasts_one_run_and_a_later_visit_takes_nothing_back()
    {
        LoadMenu();
        OpenShowroom();
        ShowJeep(Jeep);
        Click("Car_Try");
        Tick();
        Assert.Equal(1, Int(Key));
        // While lent, the jeep counts as owned, so the select button is up.
        Assert.True(Shown(Menu.selectCarButton1));

        PlayALevelAndComeBack();
        OpenShowroom();
        // Opening the showroom after the run is what returns the jeep, and the trial list and flag
        // are emptied with it.
        Assert.Equal(0, Int(Key));
        Assert.Empty(Constants.triedvehicleindexs);
        Assert.False(GlobalScripts.Playertried_Selectedfortry);
        ShowJeep(Jeep);
        Assert.True(Shown(Menu.buyCarButton));

        // Bought after its trial, it stays the player's through later visits.
        Engine.Settings.SetInt(StoredKeys.Currency, Catalogue.cars[Jeep].price);
        Click("Car_Buy");
        PlayALevelAndComeBack();
        OpenShowroom();
        Assert.Equal(1, Int(Key));
    }

    [Fact]
    public void A_jeep_bought_during_its_trial_is_kept()
    {
        LoadMenu();
        OpenShowroom();
        ShowJeep(Jeep);
        Click("Car_Try");
        Engine.Settings.SetInt(StoredKeys.Currency, Catalogue.cars[Jeep].price);
        // Called directly, since a lent jeep shows its select button. The key already reads 1, so
        // the purchase has to end the loan as well as take the coins.
        Menu.BuyCar();
        Assert.Equal(0, Int(StoredKeys.Currency));
        PlayALevelAndComeBack();
        OpenShowroom();
        Assert.Equal(1, Int(Key));
    }

    [Fact]
    public void A_trial_left_by_quitting_is_taken_back_at_the_next_start()
    {
        LoadMenu();
        OpenShowroom();
        ShowJeep(Jeep);
        Click("Car_Try");
        // The loan is also noted in the store, the only trace of it left after a quit.
        Assert.NotEqual(0, Int(StoredKeys.TrialTakeBacks));

        // The program ends mid-trial: only the settings store survives.
        Constants.triedvehicleindexs.Clear();
        GlobalScripts.Currentplayer_Selectedfortry = false;
        GlobalScripts.Playertried_Selectedfortry = false;
        LoadMenu();
        Assert.Equal(0, Int(Key));
        Assert.Equal(0, Int(StoredKeys.TrialTakeBacks));
    }

    [Fact]
    public void The_level_complete_card_pages_to_its_offer_and_the_jeep_is_lent_until_the_menu()
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        LoadLevel();
        Controller.StartGame();
        Panels.Dia_Success();
        Controller.OnSuccess();
        Tick();
        // The offer is read from the live screen, because the key and the expected name both
        // depend on which jeep it picked.
        var screen = Mission_Complete.instance!;
        int offered = screen.OfferedJeep;
        string key = StoredKeys.JeepOwnedKey(JeepCatalog.Designs[offered].OwnershipName);
        Click("Success_Offer");
        Tick();
        Assert.Contains(JeepCatalog.Designs[offered].Name, Scene.Roots.Single(r => r.Name == "HUD").FindChild("Offer Text")!.GetComponent<Label>()!.Text);
        Click("Success_Try");
        Assert.Equal(1, Int(key));
        Assert.Equal(offered, Int(StoredKeys.SelectedPlayerCarIndex));

        Controller.OnTapMain_success();
        TickSeconds(GamePlay_Handler.RestartWaitReal + 1f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
        OpenShowroom();
        Assert.Equal(0, Int(key));
        // Only ownership is taken back; the selected index still points at the offered jeep.
        Assert.Equal(offered, Int(StoredKeys.SelectedPlayerCarIndex));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_screen_lends_its_jeep_and_takes_back_only_one_it_lent(bool ownedBefore)
    {
        var screen = new GameObject("Success").AddComponent<Mission_Complete>();
        screen.createdCarsNames = JeepCatalog.OwnershipNames();
        var pages = new[] { new GameObject("Page 0"), new GameObject("Page 1") };
        // Page 1 starts hidden so that Next has a visible change to make.
        pages[1].SetActive(false);
        screen.Panels = pages;
        foreach (var page in pages) page.Transform.SetParent(screen.Transform, false);
        Objects.Spawn(screen.GameObject);
        Tick();
        screen.Next();
        Assert.False(pages[0].ActiveSelf);
        Assert.True(pages[1].ActiveSelf);
        int offered = screen.OfferedJeep;
        // Both ends are included, so the first jeep, index 0, is not offered.
        Assert.InRange(offered, 1, 4);
        string key = StoredKeys.JeepOwnedKey(JeepCatalog.Designs[offered].OwnershipName);
        // Owned before the trial starts, so the loan must not be recorded as one to take back.
        if (ownedBefore) Engine.Settings.SetInt(key, 1);

        screen.Try_ThisVehicle();
        Assert.Equal(1, Int(key));
        Assert.Equal(offered, Int(StoredKeys.SelectedPlayerCarIndex));
        Assert.True(GlobalScripts.Currentplayer_Selectedfortry);

        // Ends the loan straight from the screen: a lent jeep goes back to 0 and one owned before
        // stays at 1.
        screen.Tried_VehicleReset();
        Assert.Equal(ownedBefore ? 1 : 0, Int(key));
        Assert.False(JeepTrials.IsLent(offered));

        // Back in the menu after the lent runs: an owned jeep is never taken.
        screen.Try_ThisVehicle();
        // Set by hand because no level is played here; it tells the menu that the trial run has
        // taken place.
        GlobalScripts.Playertried_Selectedfortry = true;
        LoadMenu();
        OpenShowroom();
        Assert.Equal(ownedBefore ? 1 : 0, Int(key));
    }
}
