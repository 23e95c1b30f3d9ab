namespace Ridgeback.Game;

/// <summary>The garage's four categories; the value is the tab index.</summary>
public enum GarageCategory
{
    Rims = 0,
    Tyres = 1,
    RimColors = 2,
    BodyColors = 3,
}
