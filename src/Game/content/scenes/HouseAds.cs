/*
 * Builds the list of house adverts, one per jeep in catalogue order, with two mode adverts
 * inserted among them.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The game advertises itself on the local ad network: its jeeps and its modes.</summary>
public static class HouseAds
{
    public static IReadOnlyList<AdCreative> Creatives()
    {
        var list = new List<AdCreative>();
        foreach (var jeep in JeepCatalog.Designs)
        {
            string price = jeep.Price > 0 ? $"{jeep.Price} coins in the showroom" : "Free to drive";
            // The factor 3.6 turns metres per second into km/h, shown without decimals: 25 becomes
            // 90.
            list.Add(new AdCreative(jeep.Name.ToUpperInvariant(),
                $"Top speed {jeep.MaxSpeed * 3.6f:0} km/h{(jeep.Nos ? ", with nitro" : "")}. Take it up the mountain.",
                price, UiStyle.Accent, jeep.BodyColor));
        }
        // The inserts run in ascending order, leaving the mode adverts at indexes 1 and 4. Insert
        // throws past the end of the list, so the catalogue needs at least three jeeps.
        list.Insert(1, new AdCreative("CAREER MODE", "Sixteen trails in the forest, the snow and the night. Beat the clock.", "New levels", Color.FromHex("#4CC26A"), Color.FromHex("#2E6FB5")));
        list.Insert(4, new AdCreative("NIGHT MODE", "Headlights on. Find the checkpoints in the dark.", "Play tonight", Color.FromHex("#5B6BD6"), Color.FromHex("#C8CBD0")));
        return list;
    }
}
