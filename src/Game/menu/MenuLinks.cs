namespace Ridgeback.Game;

/// <summary>The pages the main menu opens in the browser; fixed http(s) addresses from the game's configuration.</summary>
public sealed record MenuLinks(string StorePage, string DeveloperPage, string PrivacyPage)
{
    public static readonly MenuLinks None = new("", "", "");
}
