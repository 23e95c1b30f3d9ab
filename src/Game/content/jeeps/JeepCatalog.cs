/*
 * Holds the fixed list of jeep designs and publishes it to the resource registry as templates and
 * a showroom catalogue. Register must run before Templates, which looks the drivable templates up
 * again by name. The templates and the catalogue are given as factories, so registering builds no
 * jeep; BuildMeshes can be called to do the costly geometry early. The index in the list ties
 * together template names, catalogue entries and ownership names.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The eight jeeps in showroom order; jeep 0 is free.</summary>
public static class JeepCatalog
{
    public const string TemplatePrefix = "Jeeps/";

    /// <summary>
    /// Order matters: the index goes into the template name and sets the showroom position, so
    /// inserting a jeep in the middle renumbers those after it. Properties left out take the
    /// JeepDesign defaults; Trail Runner, for example, gets a wheel width of 0.3 and a spring of
    /// 35000. No entry sets BrakingTorque or SidewaysGrip, so those are equal for all eight.
    /// </summary>
    public static readonly JeepDesign[] Designs =
    [
        new()
        {
            Name = "Ridgeback Scout", OwnershipName = "Scout", Style = JeepStyle.RollBar, BodyColor = new Color(0.33f, 0.42f, 0.22f),
            Length = 3.6f, Width = 1.7f, BodyHeight = 0.72f, Clearance = 0.5f, WheelBase = 2.3f, Track = 1.5f,
            WheelRadius = 0.4f, WheelWidth = 0.28f, Mass = 1250f, MotorPower = 1000f, MaxSpeed = 20f, SteeringAngle = 34f,
        },
        new()
        {
            Name = "Trail Runner", OwnershipName = "TrailRunner", Style = JeepStyle.Hardtop, BodyColor = new Color(0.7f, 0.12f, 0.1f),
            Length = 4.3f, Width = 1.8f, BodyHeight = 0.75f, Clearance = 0.52f, WheelBase = 2.9f, Track = 1.58f,
            WheelRadius = 0.42f, Mass = 1500f, MotorPower = 1450f, MaxSpeed = 23f, SteeringAngle = 31f, RoofRack = true, Price = 2000,
        },
        new()
        {
            Name = "Dune Hopper", OwnershipName = "DuneHopper", Style = JeepStyle.Buggy, BodyColor = new Color(0.95f, 0.62f, 0.08f),
            Length = 3.3f, Width = 1.6f, BodyHeight = 0.5f, Clearance = 0.48f, WheelBase = 2.25f, Track = 1.62f,
            WheelRadius = 0.44f, WheelWidth = 0.34f, Mass = 900f, MotorPower = 1000f, MaxSpeed = 25f, SteeringAngle = 35f,
            Spring = 26000f, Damper = 3200f, SuspensionDistance = 0.36f, Nos = true, Price = 3500,
        },
        new()
        {
            Name = "Ranger Pickup", OwnershipName = "RangerPickup", Style = JeepStyle.Pickup, BodyColor = new Color(0.15f, 0.32f, 0.62f),
            Length = 4.9f, Width = 1.85f, BodyHeight = 0.78f, Clearance = 0.55f, WheelBase = 3.2f, Track = 1.62f,
            WheelRadius = 0.43f, Mass = 1750f, MotorPower = 1650f, MaxSpeed = 22f, SteeringAngle = 30f, Spring = 42000f, Damper = 5200f,
            Price = 5000,
        },
        new()
        {
            Name = "Mountain Wagon", OwnershipName = "MountainWagon", Style = JeepStyle.Wagon, BodyColor = new Color(0.86f, 0.87f, 0.86f),
            Length = 4.5f, Width = 1.86f, BodyHeight = 0.8f, Clearance = 0.55f, WheelBase = 2.85f, Track = 1.6f,
            WheelRadius = 0.44f, Mass = 1900f, MotorPower = 1750f, MaxSpeed = 21f, SteeringAngle = 31f, Spring = 45000f, Damper = 5600f,
            Snorkel = true, Price = 7000,
        },
        new()
        {
            Name = "Desert Raider", OwnershipName = "DesertRaider", Style = JeepStyle.RollBar, BodyColor = new Color(0.78f, 0.66f, 0.44f),
            Length = 4.0f, Width = 1.95f, BodyHeight = 0.66f, Clearance = 0.58f, WheelBase = 2.7f, Track = 1.8f,
            WheelRadius = 0.45f, WheelWidth = 0.34f, Mass = 1350f, MotorPower = 1650f, MaxSpeed = 27f, SteeringAngle = 30f,
            LightBar = true, Nos = true, Price = 9000,
        },
        new()
        {
            Name = "Rock Crawler", OwnershipName = "RockCrawler", Style = JeepStyle.Buggy, BodyColor = new Color(0.45f, 0.78f, 0.15f),
            Length = 3.4f, Width = 1.75f, BodyHeight = 0.55f, Clearance = 0.7f, WheelBase = 2.3f, Track = 1.75f,
            WheelRadius = 0.55f, WheelWidth = 0.4f, Mass = 1300f, MotorPower = 1250f, MaxSpeed = 17f, SteeringAngle = 38f,
            Spring = 30000f, Damper = 4200f, SuspensionDistance = 0.42f, LightBar = true, Price = 12000,
        },
        new()
        {
            Name = "Expedition Truck", OwnershipName = "ExpeditionTruck", Style = JeepStyle.Wagon, BodyColor = new Color(0.2f, 0.22f, 0.24f),
            Length = 5.0f, Width = 1.95f, BodyHeight = 0.85f, Clearance = 0.6f, WheelBase = 3.2f, Track = 1.7f,
            WheelRadius = 0.48f, WheelWidth = 0.33f, Mass = 2300f, MotorPower = 2300f, MaxSpeed = 21f, SteeringAngle = 29f,
            Spring = 55000f, Damper = 6800f, RoofRack = true, Snorkel = true, Price = 15000,
        },
    ];

    public static int Count => Designs.Length;

    /// <summary>
    /// Only drivable templates use this name, such as "Jeeps/Jeep0"; display templates are
    /// registered under the ownership name alone. No range check is made on the index.
    /// </summary>
    public static string TemplateName(int index) => $"{TemplatePrefix}Jeep{index}";

    /// <summary>
    /// Adds the drivable and the display template of each jeep, and the catalogue "PlayerCars".
    /// A display template carries the jeep's ownership name, as the display jeeps it builds do.
    /// </summary>
    public static void Register(ResourceRegistry resources)
    {
        var drivable = new Template[Designs.Length];
        var display = new Template[Designs.Length];
        for (int i = 0; i < Designs.Length; i++)
        {
            // The factories run later and capture this per-pass variable. Capturing i instead
            // would leave them all reading its final value, 8, which is past the end of Designs.
            var design = Designs[i];
            drivable[i] = new Template(TemplateName(i), () => JeepBuilder.Build(design));
            display[i] = new Template(design.OwnershipName, () => JeepBuilder.BuildDisplay(design));
            resources.AddTemplate(drivable[i]);
            resources.AddTemplate(display[i]);
        }
        // Added after the loop, so both arrays are full whenever the factory runs, and the
        // catalogue refers to the same Template objects as the registry.
        resources.AddAsset(PlayerCars.AssetName, () => Catalogue(drivable, display));
    }

    /// <summary>Builds every jeep's meshes now, the showroom's first jeep first (pure geometry, no window needed).</summary>
    public static void BuildMeshes()
    {
        // The results are dropped on purpose: For keeps them in its cache, so later builds of
        // these designs find their meshes ready.
        foreach (var design in Designs) JeepMeshes.For(design);
    }

    /// <summary>
    /// Needs a current GameEngine whose registry has been through Register. The result is in
    /// showroom order, and its entries are nullable because a lookup may find nothing.
    /// </summary>
    public static Template?[] Templates()
    {
        var list = new Template?[Designs.Length];
        for (int i = 0; i < list.Length; i++) list[i] = GameEngine.Current.Resources.LoadTemplate(TemplateName(i));
        return list;
    }

    /// <summary>The ownership names in showroom order: the result screen's list of jeep names.</summary>
    public static string[] OwnershipNames()
    {
        var names = new string[Designs.Length];
        for (int i = 0; i < names.Length; i++) names[i] = Designs[i].OwnershipName;
        return names;
    }

    /// <summary>
    /// Turns driving figures into showroom figures. Speed goes from metres per second to km/h, so
    /// the Scout's 20 shows as 72. Its handling is 34 * 1.2 / 4.2 = 9.71 and its braking 3000 /
    /// 1250 * 3.2 = 7.68 before Rating clamps and rounds them. With torque and grip equal across
    /// the list, handling follows the steering angle and braking falls as mass rises.
    /// </summary>
    private static PlayerCars Catalogue(Template[] drivable, Template[] display)
    {
        var catalogue = new PlayerCars();
        for (int i = 0; i < Designs.Length; i++)
        {
            var d = Designs[i];
            catalogue.cars.Add(new Cars
            {
                playerCar = drivable[i],
                playerCarShowcase = display[i],
                name = d.Name,
                maxSpeed = MathF.Round(d.MaxSpeed * 3.6f),
                maxHandling = Rating(d.SteeringAngle * d.SidewaysGrip / 4.2f),
                maxBraking = Rating(d.BrakingTorque / d.Mass * 3.2f),
                price = d.Price,
            });
        }
        return catalogue;
    }

    /// <summary>
    /// Clamps to between 1 and RatingScale, then rounds to one decimal, so even the weakest jeep
    /// scores 1. Math.Clamp throws if RatingScale is ever set below 1.
    /// </summary>
    private static float Rating(float value) => MathF.Round(Math.Clamp(value, 1f, PlayerCars.RatingScale), 1);
}
