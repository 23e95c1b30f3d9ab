namespace Ridgeback.Game;

/// <summary>Where a banner ad sits; the game uses the top centre only.</summary>
public enum BannerPosition
{
    TopCenter,
}
