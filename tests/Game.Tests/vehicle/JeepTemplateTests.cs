/*
 * Builds jeeps straight from the catalogue designs, without loading a level, and checks the parts
 * that driving, customising and the showroom depend on. Collect flattens a jeep's transform tree
 * so that rules can be checked on all its objects, and Looks turns the drawn parts into text so
 * that a drivable and a display build can be compared. The last test registers the catalogue in a
 * resource registry of its own and compares its entries with the designs by index.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

public sealed class JeepTemplateTests : EngineTestBase
{
    /// <summary>
    /// MemberData looks the name up on this class, which does not inherit from DrivingTestBase, so
    /// the list is forwarded here.
    /// </summary>
    public static TheoryData<int> AllJeeps() => DrivingTestBase.AllJeeps();

    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void Each_template_carries_what_driving_and_the_garage_need(int index)
    {
        var jeep = JeepBuilder.Build(JeepCatalog.Designs[index]);
        var all = new List<Transform>();
        Collect(jeep.Transform, all);
        Assert.All(all, t => Assert.True(t.GameObject.Tag is "Player" or "Camera_Target", $"{t.GameObject.Name} is tagged {t.GameObject.Tag}"));

        Assert.NotNull(jeep.GetComponent<Rigidbody>());
        Assert.NotNull(jeep.GetComponent<PlayerVehicle>());
        var car = jeep.GetComponent<OffroadCarController>()!;
        Assert.Equal(4, car.Wheels.Length);
        Assert.All(car.Wheels, w => Assert.NotNull(w.wheelCollider));
        // The order of the wheel array is fixed by this: the two steered wheels come first, the
        // two unsteered ones last.
        Assert.Equal([true, true, false, false], car.Wheels.Select(w => w.Steering));
        Assert.NotNull(car.Breaklight);
        Assert.NotNull(car.Engine_Idle?.Clip);
        Assert.NotNull(car.Horn_sound?.Clip);
        Assert.NotNull(car.Crash_sound?.Clip);
        Assert.True(car.Engine_Idle!.Loop);
        Assert.True(car.MotorPower > 0 && car.MaxSpeed > 0 && car.BrakingTorque > 0 && car.SteeringAngle > 0);

        var parts = jeep.GetComponent<Customizations_Car>()!;
        // Rims and tyres have one list per wheel, eight in all, and each list holds the
        // interchangeable options for that wheel.
        foreach (var list in new[] { parts.rims_Fl, parts.rims_FR, parts.rims_RL, parts.rims_RR, parts.tyres_Fl, parts.tyres_FR, parts.tyres_Rl, parts.tyres_RR })
        {
            Assert.True(list.Count >= 4);
            // Option 0 is the one shown and the rest are switched off, so a new jeep never draws
            // two rims or two tyres in the same place.
            Assert.True(list[0].ActiveSelf);
            Assert.All(list.Skip(1), go => Assert.False(go.ActiveSelf));
            Assert.All(list, go => Assert.NotNull(go.GetComponent<MeshRenderer>()?.Mesh));
        }
        Assert.NotNull(parts.BodyRender);
        Assert.NotNull(parts.BodyRender1);
        Assert.NotSame(parts.BodyRender, parts.BodyRender1);
        Assert.True(parts.BodyColor_Materials.Count >= 4);
        // The body must wear the very material object in slot 0, not an equal copy, so that colour
        // choice 0 matches what is already on show.
        Assert.Same(parts.BodyColor_Materials[0], parts.BodyRender!.Material);

        // The pattern also rejects objects without a Light, since null does not match it.
        int lights = all.Count(t => t.GameObject.GetComponent<Light>() is { Type: LightType.Spot });
        Assert.Equal(2, lights);
        Assert.NotNull(jeep.FindChild("Spare Wheel"));
    }

    [Fact]
    public void The_eight_jeeps_differ_in_size_and_colour_and_each_copy_has_its_own_brake_light()
    {
        var designs = JeepCatalog.Designs;
        Assert.Equal(8, designs.Length);
        Assert.Equal(8, designs.Select(s => s.Name).Distinct().Count());
        Assert.Equal(8, designs.Select(s => s.BodyColor).Distinct().Count());
        // The three measures are compared as one tuple, so two jeeps may share a length as long as
        // width or wheel radius differs.
        Assert.True(designs.Select(s => (s.Length, s.Width, s.WheelRadius)).Distinct().Count() == 8);
        Assert.Equal(0, designs[0].Price);
        Assert.True(designs.Select(s => s.Style).Distinct().Count() >= 4);

        var a = JeepBuilder.Build(designs[0]).GetComponent<OffroadCarController>()!;
        var b = JeepBuilder.Build(designs[0]).GetComponent<OffroadCarController>()!;
        // The controller switches emission on this material, so two cars sharing one would light
        // up together when either brakes.
        Assert.NotSame(a.Breaklight, b.Breaklight);
    }

    [Fact]
    public void Model_bounds_cover_the_whole_jeep()
    {
        var design = JeepCatalog.Designs[3];
        // Placing the jeep at X = 10 proves that the bounds are in world space; bounds in local
        // space would centre near 0.
        var jeep = Objects.Instantiate(new Template("jeep", () => JeepBuilder.Build(design)), new Vector3(10, 0, 0), Quaternion.Identity);
        var bounds = ModelBounds.Of(jeep);
        // The design's length and width are lower limits, with some room above them for parts that
        // stick out.
        Assert.InRange(bounds.Size.Z, design.Length, design.Length + 1.5f);
        Assert.InRange(bounds.Size.X, design.Width, design.Width + 0.8f);
        Assert.Equal(10f, bounds.Center.X, 1);
        // The jeep was placed at height 0, so its lowest point must lie within 0.1 of the
        // template's own origin.
        Assert.InRange(bounds.Min.Y, -0.1f, 0.1f);
    }

    [Theory]
    [MemberData(nameof(AllJeeps))]
    public void A_display_jeep_looks_like_the_drivable_one_but_neither_simulates_drives_nor_sounds(int index)
    {
        var design = JeepCatalog.Designs[index];
        var drivable = JeepBuilder.Build(design);
        var display = JeepBuilder.BuildDisplay(design);
        Assert.Equal(design.OwnershipName, display.Name);

        // The lists are compared in order, so both builds must also create their drawn parts in
        // the same sequence under the same names.
        Assert.Equal(Looks(drivable), Looks(display));
        var all = new List<Transform>();
        Collect(display.Transform, all);
        foreach (var t in all)
            Assert.All(t.GameObject.Components, c => Assert.False(
                c is Rigidbody or Collider or OffroadCarController or AudioSource or PlayerVehicle or CollisionDetection or WheelVisual or AntiRollBar,
                $"{t.GameObject.Name} carries a {c.GetType().Name}"));
        Assert.NotNull(display.GetComponent<Customizations_Car>()?.BodyRender);
        Assert.NotNull(all.FirstOrDefault(t => t.GameObject.Tag == JeepBuilder.CameraTargetTag));
    }

    [Fact]
    public void The_catalogue_lists_every_jeep_with_its_price_and_specs_under_stable_ownership_keys()
    {
        var resources = new ResourceRegistry();
        JeepCatalog.Register(resources);
        var catalogue = resources.LoadAsset<PlayerCars>(PlayerCars.AssetName)!;
        Assert.Same(catalogue, resources.LoadAsset<PlayerCars>(PlayerCars.AssetName));

        Assert.Equal(JeepCatalog.Count, catalogue.Count);
        // Stored purchases live under these: a renamed jeep would lose them.
        Assert.Equal(["ScoutOwned", "TrailRunnerOwned", "DuneHopperOwned", "RangerPickupOwned", "MountainWagonOwned",
            "DesertRaiderOwned", "RockCrawlerOwned", "ExpeditionTruckOwned"], Enumerable.Range(0, catalogue.Count).Select(catalogue.OwnedKey));
        // Indices just past either end give null instead of an exception.
        Assert.Null(catalogue.OwnedKey(8));
        Assert.Null(catalogue.OwnedKey(-1));
        Assert.Equal(0, catalogue.cars[0].price);
        for (int i = 0; i < catalogue.Count; i++)
        {
            var car = catalogue.cars[i];
            Assert.Equal(JeepCatalog.Designs[i].Name, car.name);
            Assert.Equal(JeepCatalog.Designs[i].Price, car.price);
            // The showcase template has a name of its own, which must agree with the name of the
            // object it builds.
            Assert.Equal(car.playerCarShowcase!.Name, car.playerCarShowcase.Build().Name);
            Assert.NotNull(car.playerCar!.Build().GetComponent<OffroadCarController>());
            Assert.InRange(car.maxSpeed, 50f, 120f);
            Assert.InRange(car.maxHandling, 1f, PlayerCars.RatingScale);
            Assert.InRange(car.maxBraking, 1f, PlayerCars.RatingScale);
            // The comparison is strict and the first price is 0, so every later jeep costs
            // something and no two cost the same.
            if (i > 0) Assert.True(car.price > catalogue.cars[i - 1].price, "prices rise through the showroom");
        }
    }

    // Every drawn part: where it sits, what it draws with, whether it shows.
    private static List<string> Looks(GameObject jeep)
    {
        var all = new List<Transform>();
        Collect(jeep.Transform, all);
        // Lights are kept even without a mesh; their mesh and material then print as empty text.
        // Hidden options are listed too, with ActiveSelf as false.
        return all.Where(t => t.GameObject.GetComponent<MeshRenderer>() != null || t.GameObject.GetComponent<Light>() != null)
            .Select(t =>
            {
                var r = t.GameObject.GetComponent<MeshRenderer>();
                return $"{t.GameObject.Name} {t.Position} {t.Rotation} {r?.Mesh?.Name} {r?.Material?.Name} {t.GameObject.ActiveSelf}";
            })
            .ToList();
    }

    /// <summary>
    /// Walks depth first and adds a parent before its children, so equal trees give equal lists.
    /// </summary>
    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (var c in t.Children) Collect(c, into);
    }
}
