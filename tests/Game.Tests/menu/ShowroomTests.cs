/*
 * Covers the menu's showroom: buying, stepping through the jeeps, turning the platform by pointer
 * and the jeeps granted by daily rewards. Ownership and coins live in the settings, while
 * carIndex, currentCar and createdCars on the menu manager say what is displayed, so the tests
 * compare the two sides. Each test loads the menu and opens the showroom before it touches a jeep,
 * and steps frames after a click so that the display can follow.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class ShowroomTests : MenuTestBase
{
    /// <summary>
    /// Index into Catalogue.cars; the ownership of this jeep is stored under RangerPickupOwned.
    /// </summary>
    private const int Jeep = 3;

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Buying_a_jeep_takes_its_price_only_when_the_balance_covers_it(int extraCoins, bool bought)
    {
        LoadMenu();
        int price = Catalogue.cars[Jeep].price;
        // With 0 extra coins the balance equals the price and the purchase leaves 0. With -1 it is
        // one coin short and nothing may be taken.
        Engine.Settings.SetInt(StoredKeys.Currency, price + extraCoins);
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, 1);
        OpenShowroom();
        ShowJeep(Jeep);
        Assert.True(Shown(Menu.buyCarButton));
        Assert.Equal("BUY FOR " + price, Menu.buyCarButton!.GetComponentInChildren<Label>()!.Text);

        Click("Car_Buy");
        Tick();
        Assert.Equal(bought ? 0 : price + extraCoins, Int(StoredKeys.Currency));
        Assert.Equal(bought ? 1 : 0, Int("RangerPickupOwned"));
        Assert.Equal(!bought, Shown(Menu.buyCarButton));
        Assert.Equal(bought, Shown(Menu.selectCarButton1));
        Assert.Equal(!bought, Shown(Menu.NotEnoughCurrencyPanel));
        // A purchase ends the early tutorial stages.
        Assert.Equal(bought ? 5 : 1, Int(StoredKeys.LevelWinCounters));

        // Pressed again: an owned jeep costs nothing, one not yet owned is bought now.
        Engine.Settings.SetInt(StoredKeys.Currency, price);
        Menu.BuyCar();
        Assert.Equal(bought ? price : 0, Int(StoredKeys.Currency));
    }

    [Fact]
    public void Stepping_wraps_round_and_the_spec_sheet_and_camera_follow_the_jeep_shown()
    {
        // 42 is past the end of the catalogue. The showroom starts on jeep 0, and the stored
        // number must survive.
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, 42);
        LoadMenu();
        OpenShowroom();
        Assert.Equal(0, Menu.carIndex);
        // An impossible stored jeep is shown as its nearest and left as stored.
        Assert.Contains(LogLines, l => l.Level == LogLevel.Warning && l.Message.Contains("jeep 42"));
        Assert.Equal(42, Int(StoredKeys.SelectedPlayerCarIndex));
        Assert.True(Menu.specUI!.List[0].ActiveSelf);
        Assert.True(Shown(Menu.selectCarButton1), "the free jeep is owned on first sight");
        // Showing the free jeep is enough to write its ownership; no purchase is made.
        Assert.Equal(1, Int("ScoutOwned"));

        // Back from 0 leads to the last jeep, then two steps forward go through 0 to 1, so the
        // wrap is crossed in both directions.
        Click("Car_Previous");
        Tick();
        Assert.Equal(Catalogue.Count - 1, Menu.carIndex);
        Click("Car_Next");
        Click("Car_Next");
        Tick(2);
        Assert.Equal(1, Menu.carIndex);
        Assert.Single(Menu.specUI.List, s => s.ActiveSelf);
        Assert.True(Menu.specUI.List[1].ActiveSelf);
        // All jeeps stay in createdCars and only the one on display is active, so stepping must
        // switch the previous one off.
        Assert.Single(Menu.createdCars, c => c.ActiveSelf);
        Assert.Same(Menu.createdCars[1], Menu.currentCar);

        var camera = Objects.FindObjectOfType<OffroadCameraController>()!;
        Assert.Same(Menu.currentCar!.Transform, camera.FollowedSubject);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_drag_that_begins_on_the_jeep_spins_the_turntable_and_pauses_its_own_turning()
    {
        var pointer = new Ridgeback.Engine.Tests.UI.ScriptedPointer();
        Engine.InputBackend = pointer;
        LoadMenu();
        OpenShowroom();
        var turntable = Objects.FindObjectOfType<mousedrag>()!;
        var platform = turntable.GetComponent<PlatformRotation>()!;
        // Aims one unit above the jeep's origin, so that the press lands on its body.
        var jeepOnScreen = Camera.Main!.WorldToScreenPoint(Menu.currentCar!.Transform.Position + new System.Numerics.Vector3(0, 1, 0), pointer.ScreenSize);

        pointer.Position = new System.Numerics.Vector2(jeepOnScreen.X, jeepOnScreen.Y);
        // Moving and pressing get a frame each, so the press starts on the jeep with no pointer
        // travel mixed into it.
        Tick();
        pointer.LeftHeld = true;
        Tick();
        Assert.True(turntable.IsDragging);
        Assert.False(platform.Enabled);
        var before = turntable.Transform.Rotation;
        pointer.Position += new System.Numerics.Vector2(120, 0);
        Tick();
        Assert.NotEqual(before, turntable.Transform.Rotation);
        // Letting go must turn the platform's own rotation on again, or it would stand still after
        // the first drag.
        pointer.LeftHeld = false;
        Tick();
        Assert.True(platform.Enabled);

        // A press on a button is not a drag.
        var select = Menu.selectButton!.ScreenRect.Center;
        pointer.Position = select;
        Tick();
        pointer.LeftHeld = true;
        Tick();
        Assert.False(turntable.IsDragging);
        pointer.LeftHeld = false;
        Tick();
    }

    [Fact]
    public void Daily_grants_own_jeeps_for_good_and_the_display_follows()
    {
        LoadMenu();
        OpenShowroom();
        // The trial of jeep 4 is set beside the day-2 grant, so the reset below shows that
        // MountainWagonOwned outlives the trial state.
        Menu.Try_ThisVehicle(4);
        Menu.unlockjeepDay2();
        Menu.carIndex = 4;
        Menu.SpawnCar();
        Assert.True(Shown(Menu.selectCarButton1));
        Menu.Tried_VehicleReset();
        Assert.Equal(1, Int("MountainWagonOwned"));

        Menu.unlockjeepDay15();
        // The day-15 grant covers the whole catalogue, so every index is checked.
        Assert.All(Enumerable.Range(0, Catalogue.Count), i => Assert.True(Catalogue.IsOwned(i)));
    }
}
