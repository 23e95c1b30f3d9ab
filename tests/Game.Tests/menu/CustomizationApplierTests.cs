/*
 * Checks which rims, tyres, rim colour and body paint a jeep wears once it is live in a scene. A
 * test records ownership with Own, sets the equipped choice with Equip, then brings the jeep up,
 * through Drive for a loaded level or through JeepBuilder for a bare scene, and reads the active
 * models and materials. Ownership is kept per jeep while the equipped choice is one static set of
 * indices, so both are in place before the jeep spawns.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.menu;

public sealed class CustomizationApplierTests : GameplayTestBase
{
    /// <summary>
    /// The equipped indices are static and outlive the test object, so they are reset here and
    /// again in Dispose; otherwise one test's choice would dress the next test's jeep.
    /// </summary>
    public CustomizationApplierTests() => GarageEquipped.Reset();

    public override void Dispose()
    {
        GarageEquipped.Reset();
        base.Dispose();
    }

    private static void Equip(int rim, int tyre, int rimColor, int body)
    {
        Customizations_selectable.currentacces_rim = rim;
        Customizations_selectable.currentacces_tyre = tyre;
        Customizations_selectable.currentaccess_rimcolor = rimColor;
        Customizations_selectable.currentaccess_bodycolor = body;
    }

    private static void Own(int jeep, int rim, int tyre, int rimColor, int body)
    {
        GarageOwnership.MarkOwned(GarageCategory.Rims, jeep, rim);
        GarageOwnership.MarkOwned(GarageCategory.Tyres, jeep, tyre);
        GarageOwnership.MarkOwned(GarageCategory.RimColors, jeep, rimColor);
        GarageOwnership.MarkOwned(GarageCategory.BodyColors, jeep, body);
    }

    /// <summary>
    /// Stores the mode and jeep index before loading, since the level spawns its vehicle from what
    /// is stored, then returns the component on that vehicle. A level that spawned nothing fails
    /// here, before any check runs.
    /// </summary>
    private Customizations_Car Drive(int jeep, string scene)
    {
        SetMode(1, 0);
        Engine.Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, jeep);
        LoadLevel(scene);
        return Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Customizations_Car>()!;
    }

    private static IEnumerable<List<GameObject>> Rims(Customizations_Car car) => [car.rims_Fl, car.rims_FR, car.rims_RL, car.rims_RR];
    private static IEnumerable<List<GameObject>> Tyres(Customizations_Car car) => [car.tyres_Fl, car.tyres_FR, car.tyres_Rl, car.tyres_RR];

    [Theory]
    [InlineData(SceneNames.GameplayOffroad)]
    [InlineData("test_track")]
    public void The_spawned_jeep_wears_the_equipped_parts_it_owns(string scene)
    {
        Own(1, rim: 2, tyre: 3, rimColor: 4, body: 5);
        Equip(2, 3, 4, 5);
        var car = Drive(1, scene);
        Assert.True(car.gameplay_objects);
        // Index 2 is equipped, so only the third of four rims is active, on all four wheels.
        Assert.All(Rims(car), l => Assert.Equal([false, false, true, false], l.Select(m => m.ActiveSelf)));
        Assert.All(Tyres(car), l => Assert.Equal([false, false, false, true], l.Select(m => m.ActiveSelf)));
        Assert.Same(car.BodyColor_Materials[5], car.BodyRender!.Material);
        Assert.Same(car.BodyColor_Materials[5], car.BodyRender1!.Material);
        // The colour goes on every rim model, hidden ones included, not just the one showing.
        Assert.All(Rims(car).SelectMany(l => l), r => Assert.Same(JeepMaterials.RimColors[4], r.GetComponent<MeshRenderer>()!.Material));
        Assert.Same(JeepMaterials.RimColors, Controller.rim_color_materials);
    }

    [Fact]
    public void A_jeep_that_does_not_own_an_equipped_part_keeps_its_own_but_gets_the_parts_it_owns()
    {
        Own(1, rim: 2, tyre: 3, rimColor: 4, body: 5);
        // Jeep 3 owns tyre 3 alone. The parts recorded for jeep 1 above must not count for it, so
        // only the tyre changes below.
        GarageOwnership.MarkOwned(GarageCategory.Tyres, 3, 3);
        Equip(2, 3, 4, 5);
        var car = Drive(3, SceneNames.GameplayOffroad);
        Assert.All(Rims(car), l => Assert.Equal(0, l.FindIndex(m => m.ActiveSelf)));
        Assert.All(Tyres(car), l => Assert.Equal(3, l.FindIndex(m => m.ActiveSelf)));
        Assert.Same(car.BodyColor_Materials[0], car.BodyRender!.Material);
        Assert.Same(JeepMaterials.Rim, car.rims_Fl[0].GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void Equipped_indices_outside_the_lists_are_skipped_without_a_fault()
    {
        // Item 40 is marked as owned so that a missing ownership record cannot be what stops it;
        // only the index being past the end of the lists can.
        foreach (var c in Enum.GetValues<GarageCategory>()) GarageOwnership.MarkOwned(c, 0, 40);
        Equip(40, 40, 40, 40);
        var car = Drive(0, SceneNames.GameplayOffroad);
        Assert.All(Rims(car), l => Assert.Equal(0, l.FindIndex(m => m.ActiveSelf)));
        Assert.Same(car.BodyColor_Materials[0], car.BodyRender!.Material);
        Assert.Empty(Problems);
        Assert.Contains(LogLines, l => l.Message.Contains("rim colour 40"));
    }

    [Fact]
    public void Without_a_gameplay_controller_the_rim_colour_step_is_skipped_and_a_showroom_model_changes_nothing()
    {
        Own(0, rim: 1, tyre: 0, rimColor: 2, body: 3);
        Equip(1, 0, 2, 3);
        GamePlay_Handler.instance = null; // a plain scene: no level controller
        var drivable = JeepBuilder.Build(JeepCatalog.Designs[0]);
        var display = JeepBuilder.Build(JeepCatalog.Designs[0]);
        // Cleared before spawning, so the flag is already off when the component gets its first
        // frame in Tick.
        display.GetComponent<Customizations_Car>()!.gameplay_objects = false;
        Objects.Spawn(drivable);
        Objects.Spawn(display);
        Tick();
        var car = drivable.GetComponent<Customizations_Car>()!;
        Assert.Equal(1, car.rims_Fl.FindIndex(m => m.ActiveSelf));
        Assert.Same(car.BodyColor_Materials[3], car.BodyRender!.Material);
        // Rim 1 is showing but keeps its built material: without a controller, equipped colour 2
        // is not applied, while rim and paint still are.
        Assert.Same(JeepMaterials.Rim, car.rims_Fl[1].GetComponent<MeshRenderer>()!.Material);
        var shown = display.GetComponent<Customizations_Car>()!;
        Assert.Equal(0, shown.rims_Fl.FindIndex(m => m.ActiveSelf));
        Assert.Same(shown.BodyColor_Materials[0], shown.BodyRender!.Material);
        Assert.Empty(Problems);
    }
}
