namespace Ridgeback.Game;

/// <summary>Reads and writes the garage's equipped item of a category (kept in memory for the run).</summary>
public static class GarageEquipped
{
    public static int Get(GarageCategory category) => category switch
    {
        GarageCategory.Rims => Customizations_selectable.currentacces_rim,
        GarageCategory.Tyres => Customizations_selectable.currentacces_tyre,
        GarageCategory.RimColors => Customizations_selectable.currentaccess_rimcolor,
        _ => Customizations_selectable.currentaccess_bodycolor,
    };

    public static void Set(GarageCategory category, int item)
    {
        switch (category)
        {
            case GarageCategory.Rims: Customizations_selectable.currentacces_rim = item; break;
            case GarageCategory.Tyres: Customizations_selectable.currentacces_tyre = item; break;
            case GarageCategory.RimColors: Customizations_selectable.currentaccess_rimcolor = item; break;
            default: Customizations_selectable.currentaccess_bodycolor = item; break;
        }
    }

    /// <summary>Back to the standard parts, as at the start of the app.</summary>
    public static void Reset()
    {
        for (int c = 0; c < GarageOwnership.CategoryCount; c++) Set((GarageCategory)c, 0);
    }
}
