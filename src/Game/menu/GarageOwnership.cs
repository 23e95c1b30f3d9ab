using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Which garage items a jeep owns. Item 0 of every category is the jeep's standard part and is
/// owned by every jeep, whatever the store holds: the stored defaults only ever covered six jeeps.
/// </summary>
public static class GarageOwnership
{
    public const int CategoryCount = 4;

    /// <summary>Jeeps whose standard parts the garage writes on its first frame (the stored record players already have).</summary>
    public const int JeepsWithStoredDefaults = 6;

    public static string Key(GarageCategory category, int jeep, int item) => category switch
    {
        GarageCategory.Rims => StoredKeys.RimKey(jeep, item),
        GarageCategory.Tyres => StoredKeys.TyreKey(jeep, item),
        GarageCategory.RimColors => StoredKeys.RimColorKey(jeep, item),
        _ => StoredKeys.BodyColorKey(jeep, item),
    };

    public static bool Owns(GarageCategory category, int jeep, int item) =>
        item == 0 || (item > 0 && Settings.GetInt(Key(category, jeep, item)) == 1);

    public static void MarkOwned(GarageCategory category, int jeep, int item) => Settings.SetInt(Key(category, jeep, item), 1);
}
