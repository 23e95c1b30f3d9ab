/*
 * Walks through the menu scene by clicking its buttons, from the main panel or showroom into the
 * garage, the daily prizes and the settings. The long test buys four parts for one jeep, then
 * loads a level to see that the same parts arrive on the driven vehicle. Settings are stored
 * before LoadMenu, so the menu starts from them, and coins and equipped parts carry over from menu
 * to level.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.menu;

/// <summary>The garage, prizes and settings as a player reaches them in the menu scene.</summary>
public sealed class GarageInMenuTests : MenuTestBase
{
    public GarageInMenuTests() => GarageEquipped.Reset();

    public override void Dispose()
    {
        GarageEquipped.Reset();
        base.Dispose();
    }

    private static Customizations_selectable Garage => Customizations_selectable.instance!;

    /// <summary>
    /// The order matters: the tab brings up the category's tiles, the tile makes the selection, and
    /// the buy button pays for whatever is selected.
    /// </summary>
    private void Buy(GarageCategory category, int item)
    {
        Click(GaragePanel.TabName(category));
        Click(GaragePanel.TileName(category, item));
        Click(GaragePanel.BuyButtonName(category));
    }

    [Fact]
    public void Parts_bought_for_jeep_one_are_worn_by_jeep_one_in_a_level_and_no_other_showroom_jeep_changes()
    {
        Engine.Settings.SetInt(StoredKeys.Currency, 100000);
        // Stage 5 is past the garage walk-through, which would otherwise lock the tabs that Buy
        // clicks.
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, 5);
        Engine.Settings.SetInt(StoredKeys.Tutorial, 1);
        LoadMenu();
        Catalogue.SetOwned(1, true);
        OpenShowroom();
        ShowJeep(1);
        Click(GarageMenuPanels.GarageButtonName);
        // Gives the move into the garage time to finish before the panels are checked.
        TickSeconds(1f);
        Assert.False(Shown(Menu.player_sel));
        // The garage must act on the very component of the jeep on show, or the purchases would
        // dress another model.
        Assert.Same(Menu.currentCar!.GetComponent<Customizations_Car>(), Garage.Applier);

        Buy(GarageCategory.Rims, 2);
        Buy(GarageCategory.Tyres, 3);
        Buy(GarageCategory.RimColors, 4);
        Buy(GarageCategory.BodyColors, 5);
        int spent = GarageItems.Rims[2].Price + GarageItems.Tyres[3].Price + GarageItems.RimColors[4].Price + GarageItems.BodyColors[5].Price;
        Assert.Equal(100000 - spent, Int(StoredKeys.Currency));
        for (int k = 0; k < Menu.createdCars.Count; k++)
        {
            // Jeep 1 wears the new parts; the others must still show item 0.
            if (k == 1) continue;
            var other = Menu.createdCars[k].GetComponent<Customizations_Car>()!;
            Assert.True(other.rims_Fl[0].ActiveSelf && other.tyres_RR[0].ActiveSelf, $"jeep {k} changed");
            Assert.Same(other.BodyColor_Materials[0], other.BodyRender!.Material);
        }
        Click(GaragePanel.BackButtonName);
        TickSeconds(1f);
        Assert.True(Shown(Menu.player_sel));

        SetMode(1, 0);
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, 1);
        LoadLevel(SceneNames.GameplayOffroad);
        var car = Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Customizations_Car>()!;
        // The part checks use different wheels, and the second body renderer, so a part applied to
        // one corner only would be noticed.
        Assert.True(car.rims_FR[2].ActiveSelf && !car.rims_FR[0].ActiveSelf);
        Assert.True(car.tyres_Rl[3].ActiveSelf && !car.tyres_Rl[0].ActiveSelf);
        Assert.Same(car.BodyColor_Materials[5], car.BodyRender1!.Material);
        Assert.Same(JeepMaterials.RimColors[4], car.rims_RL[2].GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void The_main_panel_opens_the_daily_prizes_and_the_settings()
    {
        Engine.Settings.SetInt(StoredKeys.Tutorial, 1);
        LoadMenu();
        Click(GarageMenuPanels.PrizesButtonName);
        Click(DailyPrizesPanel.ClaimButtonName);
        // The first day's 100 coins, in a store that held none.
        Assert.Equal(100, Int(StoredKeys.Currency));
        Click(DailyPrizesPanel.CloseButtonName);
        Click(GarageMenuPanels.SettingsButtonName);
        Assert.NotNull(Objects.Find(SettingsPanel.RootName));
        Click(SettingsPanel.CloseButtonName);
        Assert.Null(Objects.Find(SettingsPanel.RootName));
    }
}
