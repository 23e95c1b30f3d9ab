/*
 * Exercises buying, previewing, equipping, the camera and the tutorial steps of the garage.
 * OpenGarage stores a tutorial stage, spawns a display jeep, points the Showroom object at it and
 * builds the panel over both; the tests then click tabs, tiles and buttons by name. The garage
 * learns which jeep it serves from carIndex and currentCar, so the two are changed together,
 * before GaragePanel.Open. Coins and ownership live in the settings store, while the equipped
 * choice is static and is reset around each test.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.menu;

/// <summary>The garage over a stand-in showroom holding one display jeep.</summary>
public sealed class GarageTests : GameplayTestBase
{
    /// <summary>
    /// Supplies the two values the garage asks of a showroom, so no menu scene has to be loaded.
    /// </summary>
    private sealed class Showroom : IGarageShowroom
    {
        public int carIndex { get; set; }
        public GameObject? currentCar { get; set; }
    }

    private readonly Showroom _showroom = new();
    private Customizations_selectable _garage = null!;
    private Customizations_Car _car = null!;

    public GarageTests() => GarageEquipped.Reset();

    public override void Dispose()
    {
        GarageEquipped.Reset();
        base.Dispose();
    }

    /// <summary>
    /// The default stage of 5 keeps the tutorial out of the way, leaving the tabs free to click.
    /// The stage is stored first because the garage acts on it once open.
    /// </summary>
    private void OpenGarage(int jeep = 1, int stage = 5)
    {
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, stage);
        var model = JeepBuilder.Build(JeepCatalog.Designs[jeep]);
        _car = model.GetComponent<Customizations_Car>()!;
        // Marks the model as a display piece before it spawns, so it does not dress itself in the
        // equipped parts and starts on item 0.
        _car.gameplay_objects = false;
        Objects.Spawn(model);
        _showroom.carIndex = jeep;
        _showroom.currentCar = model;
        var canvas = UiBuilder.Canvas("MenuCanvas");
        var colors = JeepCatalog.Designs.Select(d => d.BodyColor).ToList();
        _garage = GaragePanel.Build(canvas, _showroom, colors);
        Objects.Spawn(canvas.GameObject);
        // The first frame runs before the garage opens; the records for item 0 are written by
        // then.
        Tick();
        GaragePanel.Open(_garage);
        Tick();
    }

    /// <summary>
    /// Index of the first active model, or -1 when none is active, so a wheel with no part showing
    /// fails a comparison with any item.
    /// </summary>
    private static int ShownIndex(List<GameObject> models) => models.FindIndex(m => m.ActiveSelf);

    private Button Tab(GarageCategory c) => Objects.Find(GaragePanel.TabName(c))!.GetComponent<Button>()!;

    /// <summary>
    /// One item per category, none of them item 0, which is owned from the start and could not be
    /// bought.
    /// </summary>
    public static TheoryData<GarageCategory, int> Categories() => new()
    {
        { GarageCategory.Rims, 2 }, { GarageCategory.Tyres, 1 }, { GarageCategory.RimColors, 3 }, { GarageCategory.BodyColors, 4 },
    };

    [Theory]
    [MemberData(nameof(Categories))]
    public void Exact_price_buys_and_equips_one_coin_short_stores_nothing_and_stays_silent(GarageCategory category, int item)
    {
        OpenGarage(jeep: 1);
        int price = GarageItems.Of(category)[item].Price;
        string key = GarageOwnership.Key(category, 1, item);

        // One coin short: the purchase must be refused and leave the balance, the ownership key
        // and the equipped item as they were.
        Engine.Settings.SetInt(StoredKeys.Currency, price - 1);
        Click(GaragePanel.TabName(category));
        Click(GaragePanel.TileName(category, item));
        Assert.Equal(price.ToString(), _garage.PriceLabel(category)!.Text);
        Click(GaragePanel.BuyButtonName(category));
        Assert.Equal(price - 1, Int(StoredKeys.Currency));
        // Checks that the key is absent, which is stricter than reading 0: a refusal must not
        // write a record at all.
        Assert.False(Engine.Settings.HasKey(key));
        Assert.False(_garage.buysound!.IsPlaying);
        Assert.True(_garage.notifypanels!.ActiveSelf);
        Assert.Equal(0, GarageEquipped.Get(category));
        // Closes the notice before going on with the garage.
        Click("Garage_Notice_OK");

        Engine.Settings.SetInt(StoredKeys.Currency, price);
        // The tile is not clicked again, so the selection has to survive the refusal and the
        // notice.
        Click(GaragePanel.BuyButtonName(category));
        Assert.Equal(0, Int(StoredKeys.Currency));
        Assert.Equal(1, Int(key));
        Assert.Equal(item, GarageEquipped.Get(category));
        Assert.True(_garage.buysound.IsPlaying);
        Assert.False(_garage.BuyControl(category)!.ActiveSelf);
        // The tile no longer shows its lock and carries the equipped tick instead of item 0.
        var tile = Objects.Find(GaragePanel.TileName(category, item))!.GetComponent<GarageTile>()!;
        Assert.False(tile.Lock!.ActiveSelf);
        Assert.True(tile.EquippedMark!.ActiveSelf);
        Assert.False(Objects.Find(GaragePanel.TileName(category, 0))!.GetComponent<GarageTile>()!.EquippedMark!.ActiveSelf);

        // Buying it again charges nothing.
        Engine.Settings.SetInt(StoredKeys.Currency, 5000);
        // Called directly because the buy button is hidden by now; the method itself must refuse
        // to charge twice.
        _garage.Buy(category);
        Assert.Equal(5000, Int(StoredKeys.Currency));
    }

    [Fact]
    public void Previews_show_on_the_jeep_and_leaving_puts_back_what_is_not_owned()
    {
        OpenGarage(jeep: 2);
        // Recorded after the garage has opened, so the tile click below has to look ownership up
        // at that moment.
        GarageOwnership.MarkOwned(GarageCategory.Tyres, 2, 1);
        Click(GaragePanel.TabName(GarageCategory.Tyres));
        Click(GaragePanel.TileName(GarageCategory.Tyres, 1));   // owned: equips at once
        Assert.Equal(1, GarageEquipped.Get(GarageCategory.Tyres));
        Click(GaragePanel.TileName(GarageCategory.Tyres, 3));   // not owned: preview only
        Assert.All(new[] { _car.tyres_Fl, _car.tyres_FR, _car.tyres_Rl, _car.tyres_RR }, l => Assert.Equal(3, ShownIndex(l)));
        // The buy button returns because the previewed tyre is not owned, though tyre 1 stays
        // equipped.
        Assert.True(_garage.BuyControl(GarageCategory.Tyres)!.ActiveSelf);

        Click(GaragePanel.TabName(GarageCategory.BodyColors));
        Click(GaragePanel.TileName(GarageCategory.BodyColors, 5));
        Assert.Same(_car.BodyColor_Materials[5], _car.BodyRender!.Material);
        Assert.Same(_car.BodyColor_Materials[5], _car.BodyRender1!.Material);
        Click(GaragePanel.TabName(GarageCategory.RimColors));
        Click(GaragePanel.TileName(GarageCategory.RimColors, 2));
        // The preview colours the whole list of rim models, so a change of rim afterwards would
        // show the same colour.
        Assert.All(_car.rims_RR, r => Assert.Same(JeepMaterials.RimColors[2], r.GetComponent<MeshRenderer>()!.Material));

        Click(GaragePanel.BackButtonName);
        // The jeep shows what it wears in a level again: the equipped tyre it owns, the standard paint and rim colour.
        Assert.All(new[] { _car.tyres_Fl, _car.tyres_FR, _car.tyres_Rl, _car.tyres_RR }, l => Assert.Equal(1, ShownIndex(l)));
        Assert.Same(_car.BodyColor_Materials[0], _car.BodyRender.Material);
        Assert.All(_car.rims_Fl, r => Assert.Same(JeepMaterials.RimColors[0], r.GetComponent<MeshRenderer>()!.Material));
        // Previewing tyre 3 never touched the equipped choice, and leaving keeps it at 1.
        Assert.Equal(1, GarageEquipped.Get(GarageCategory.Tyres));
        Assert.False(_garage.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_jeep_carries_a_model_or_colour_for_every_garage_item()
    {
        // Tiles select by index, so a jeep with fewer models than the price list would have tiles
        // that show nothing. Counts must match for every design and category.
        foreach (var design in JeepCatalog.Designs)
        {
            var car = JeepBuilder.BuildDisplay(design).GetComponent<Customizations_Car>()!;
            foreach (var c in Enum.GetValues<GarageCategory>())
                Assert.Equal(GarageItems.Of(c).Length, car.ItemCount(c, JeepMaterials.RimColors));
        }
    }

    /// <summary>
    /// Stands in for the component that turns the showroom stand; only its Enabled flag is looked
    /// at.
    /// </summary>
    private sealed class Spin : Component { }

    [Fact]
    public void The_camera_glides_to_each_close_up_and_hands_back_to_the_showroom_camera()
    {
        var showroomCamera = new GameObject("Showroom Camera");
        showroomCamera.AddComponent<Camera>();
        // About 10.8 units from the origin, well outside the 5 unit limit checked for the
        // close-up, so the camera has to travel to pass.
        showroomCamera.Transform.Position = new System.Numerics.Vector3(0f, 2.6f, -10.5f);
        Objects.Spawn(showroomCamera);
        var stand = new GameObject("Stand");
        var spin = stand.AddComponent<Spin>();
        Objects.Spawn(stand);
        OpenGarage(jeep: 0);
        // OpenGarage leaves the garage open. It is closed before the rig is wired so that the next
        // Open is a full entry with the rig in place.
        Click(GaragePanel.BackButtonName);
        GarageCameraRig.Wire(Scene, _garage, stand.Transform, showroomCamera.Transform, spin);
        var animator = _garage.Camera_Animations!;
        var garageCamera = _garage.GarageCamera!;

        GaragePanel.Open(_garage);
        Assert.True(animator.IsInState(Customizations_selectable.EntryState));
        Assert.Same(garageCamera.GetComponent<Camera>(), Engine.Rendering.MainCamera);
        // The stand stops turning while the garage is open, so the close-ups stay on their part of
        // the jeep.
        Assert.False(spin.Enabled);
        Tick();
        // The glide starts where the showroom camera stands.
        Assert.True(System.Numerics.Vector3.Distance(showroomCamera.Transform.Position, garageCamera.Transform.Position) < 1f);
        TickSeconds(1f);
        var closeUp = garageCamera.Transform.Position;
        Assert.True(System.Numerics.Vector3.Distance(closeUp, System.Numerics.Vector3.Zero) < 5f);

        Click(GaragePanel.TabName(GarageCategory.BodyColors));
        // State 3 belongs to body colours, the fourth category in tab order.
        Assert.True(animator.IsInState(GarageItems.TabCameraStates[3]));
        TickSeconds(1f);
        Assert.NotEqual(closeUp, garageCamera.Transform.Position);

        Click(GaragePanel.BackButtonName);
        Assert.True(animator.IsInState(Customizations_selectable.LeaveState));
        TickSeconds(1f);
        // The garage camera switches off only once the leaving glide has had time to run; then the
        // stand turns again and the showroom camera is the main one.
        Assert.False(garageCamera.GameObject.ActiveSelf);
        Assert.True(spin.Enabled);
        Assert.Same(showroomCamera.GetComponent<Camera>(), Engine.Rendering.MainCamera);
    }

    [Fact]
    public void Each_visit_starts_on_what_the_jeep_shows()
    {
        OpenGarage(jeep: 2);
        GarageOwnership.MarkOwned(GarageCategory.Rims, 2, 3);
        // No tab click is needed, because the garage opens on the rims. The rim is owned, so this
        // click equips it.
        Click(GaragePanel.TileName(GarageCategory.Rims, 3));
        Click(GaragePanel.BackButtonName);

        // Another jeep, then back to this one: the marks follow each jeep's own parts.
        var other = JeepBuilder.BuildDisplay(JeepCatalog.Designs[4]);
        Objects.Spawn(other);
        _showroom.carIndex = 4;
        _showroom.currentCar = other;
        GaragePanel.Open(_garage);
        // Rim 3 is still the equipped choice, but jeep 4 does not own it, so its visit starts on
        // item 0.
        Assert.Equal(0, _garage.currentRim);
        // Child 1 of a tile is the mark that shows which item the jeep wears.
        Assert.True(Objects.Find(GaragePanel.TileName(GarageCategory.Rims, 0))!.Transform.GetChild(1).GameObject.ActiveSelf);
        Click(GaragePanel.BackButtonName);

        _showroom.carIndex = 2;
        _showroom.currentCar = _car.GameObject;
        GaragePanel.Open(_garage);
        // Back on jeep 2, which owns rim 3, the same equipped choice counts again.
        Assert.Equal(3, _garage.currentRim);
        Assert.True(Objects.Find(GaragePanel.TileName(GarageCategory.Rims, 3))!.Transform.GetChild(1).GameObject.ActiveSelf);
        Assert.False(Objects.Find(GaragePanel.TileName(GarageCategory.Rims, 0))!.Transform.GetChild(1).GameObject.ActiveSelf);
    }

    [Fact]
    public void Item_zero_is_owned_by_every_jeep_and_the_first_frame_writes_the_stored_record()
    {
        OpenGarage(jeep: 7);
        Assert.Equal(1, Int("BuyRims00"));
        // The digits are the jeep, then the item: this is item 0 of jeep 5. Records are written
        // for item 0 only, and not for jeep 6, as the two absent keys show.
        Assert.Equal(1, Int("BuyBodyColor50"));
        Assert.False(Engine.Settings.HasKey("BuyRims60"));
        Assert.False(Engine.Settings.HasKey("BuyRims01"));
        // Jeep 7 has no stored record, yet its standard parts are its own.
        for (int c = 0; c < 4; c++) Assert.True(GarageOwnership.Owns((GarageCategory)c, 7, 0));
        Click(GaragePanel.TileName(GarageCategory.Rims, 0));
        // Nothing to buy, since ownership of item 0 does not depend on a stored record.
        Assert.False(_garage.BuyControl(GarageCategory.Rims)!.ActiveSelf);
    }

    [Fact]
    public void Stage_four_walks_through_the_tabs_in_order_and_never_strands_the_player()
    {
        Engine.Settings.SetInt(StoredKeys.Currency, 100000);
        OpenGarage(jeep: 0, stage: 4);
        // Reads the tabs in category order: rims, tyres, rim colours, body colours.
        bool[] Enabled() => Enum.GetValues<GarageCategory>().Select(c => Tab(c).Interactable).ToArray();
        // All tabs are locked at first, which holds the player on the rims until that step is
        // done.
        Assert.Equal([false, false, false, false], Enabled());
        Assert.True(_garage.toturial_Selectpuchasing[0].ActiveSelf);

        Click(GaragePanel.TileName(GarageCategory.Rims, 1));
        Assert.True(_garage.toturial_puchasing[0].ActiveSelf);
        Click(GaragePanel.BuyButtonName(GarageCategory.Rims));
        // Rim colours open next, ahead of tyres: the walk-through visits categories 0, 2, 1, 3,
        // not their tab order.
        Assert.Equal([false, false, true, false], Enabled());
        Assert.True(_garage.toturial_Selectobjescts[0].ActiveSelf);

        Click(GaragePanel.TabName(GarageCategory.RimColors));
        // Entering the opened tab locks it again, so the player cannot leave the step halfway.
        Assert.Equal([false, false, false, false], Enabled());
        Assert.False(_garage.toturial_Selectobjescts[0].ActiveSelf);
        Click(GaragePanel.TileName(GarageCategory.RimColors, 1));
        Click(GaragePanel.BuyButtonName(GarageCategory.RimColors));
        Assert.Equal([false, true, false, false], Enabled());

        // Too few coins for the tyre: the notice shows, and the walk-through still opens the next tab.
        Engine.Settings.SetInt(StoredKeys.Currency, 0);
        Click(GaragePanel.TabName(GarageCategory.Tyres));
        Click(GaragePanel.TileName(GarageCategory.Tyres, 2));
        Click(GaragePanel.BuyButtonName(GarageCategory.Tyres));
        Assert.True(_garage.notifypanels!.ActiveSelf);
        Click("Garage_Notice_OK");
        // The refused purchase still counts as a finished step; otherwise a player without coins
        // would be stuck with every tab locked.
        Assert.Equal([false, false, false, true], Enabled());

        // A paint it already owns has nothing to buy: that step is done too.
        GarageOwnership.MarkOwned(GarageCategory.BodyColors, 0, 3);
        Click(GaragePanel.TabName(GarageCategory.BodyColors));
        Click(GaragePanel.TileName(GarageCategory.BodyColors, 3));
        // Selecting an owned paint completes the last step without a purchase, and no tab is left
        // to open.
        Assert.Equal([false, false, false, false], Enabled());
        Assert.False(_garage.Customizes_Menu[3].ActiveSelf);
        // The last pointer stays up until the back button is pressed, which also clears it.
        Assert.True(_garage.toturial_Selectobjescts[3].ActiveSelf);
        Click(GaragePanel.BackButtonName);
        Assert.False(_garage.toturial_Selectobjescts[3].ActiveSelf);
        // Buying during stage 4 leaves the stage for the next level start to end.
        Assert.Equal(4, Int(StoredKeys.LevelWinCounters));
    }

    [Fact]
    public void A_purchase_at_an_early_stage_ends_the_tutorials()
    {
        Engine.Settings.SetInt(StoredKeys.Currency, 5000);
        OpenGarage(jeep: 0, stage: 1);
        Click(GaragePanel.TileName(GarageCategory.Rims, 1));
        Click(GaragePanel.BuyButtonName(GarageCategory.Rims));
        // The stage jumps from 1 straight to 5. At stage 4, by contrast, a purchase leaves the
        // number alone.
        Assert.Equal(5, Int(StoredKeys.LevelWinCounters));
    }
}
