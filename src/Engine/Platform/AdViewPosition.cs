namespace Ridgeback.Engine;

/// <summary>Where a banner or medium rectangle sits on the screen.</summary>
public enum AdViewPosition
{
    TopCenter,
    Centered,
    BottomCenter,
}
