using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>One garage item as its tile shows it.</summary>
public sealed record GarageItem(string Name, int Price);

/// <summary>
/// The garage's items per category, in item order (item 0 the standard part, free). Rim and tyre
/// items match the jeeps' models; the colour items match <see cref="JeepMaterials"/>.
/// </summary>
public static class GarageItems
{
    public static readonly GarageItem[] Rims =
        [new("Steel disc", 0), new("Six spoke", 600), new("Beadlock", 900), new("Star", 1200)];

    public static readonly GarageItem[] Tyres =
        [new("All-terrain", 0), new("Mud", 500), new("Road", 800), new("Wide", 1100)];

    public static readonly GarageItem[] RimColors =
        [new("Silver", 0), new("Gloss black", 300), new("Gold", 450), new("Red", 350), new("Blue", 350), new("Bronze", 400)];

    public static readonly GarageItem[] BodyColors =
        [new("Factory", 0), new("Black", 700), new("White", 700), new("Red", 800), new("Blue", 800), new("Yellow", 900), new("Green", 900)];

    public static readonly string[] TabNames = ["RIMS", "TYRES", "RIM COLOUR", "PAINT"];

    /// <summary>Camera states of the tab close-ups, by tab.</summary>
    public static readonly string[] TabCameraStates = ["Camera_Rims", "Camera_Tyres", "Camera_RimColor", "Camera_Body"];

    public static GarageItem[] Of(GarageCategory category) => category switch
    {
        GarageCategory.Rims => Rims,
        GarageCategory.Tyres => Tyres,
        GarageCategory.RimColors => RimColors,
        _ => BodyColors,
    };

    public static List<int> Prices(GarageCategory category)
    {
        var items = Of(category);
        var list = new List<int>(items.Length);
        foreach (var item in items) list.Add(item.Price);
        return list;
    }
}
