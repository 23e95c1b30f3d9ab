namespace Ridgeback.Game.Hud;

/// <summary>Distances as the HUD writes them ("240 m", "1.2 km"), from tables built once.</summary>
public static class DistanceText
{
    public const int MetreLimit = 1000;
    public const int KmTenthsLimit = 100;

    private static readonly string[] Metres = Build(MetreLimit, m => m + " m");
    private static readonly string[] Km = Build(KmTenthsLimit, t => t / 10 + "." + t % 10 + " km");

    /// <summary>Empty for a negative (unknown) distance; whole metres below 1 km, tenths of a km up to 9.9 km, then "10+ km".</summary>
    public static string Of(int metres)
    {
        if (metres < 0) return "";
        if (metres < MetreLimit) return Metres[metres];
        int tenths = metres / 100;
        return tenths < KmTenthsLimit ? Km[tenths] : "10+ km";
    }

    private static string[] Build(int count, Func<int, string> format)
    {
        var table = new string[count];
        for (int i = 0; i < count; i++) table[i] = format(i);
        return table;
    }
}
