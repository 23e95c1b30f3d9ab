using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>One jeep of the catalogue: its two templates, its spec figures and its price.</summary>
public sealed class Cars
{
    /// <summary>The drivable jeep (the gameplay scenes keep their own list in the same order).</summary>
    public Template? playerCar;
    /// <summary>The display-only jeep the showroom puts on its turntable; its name forms the ownership key.</summary>
    public Template? playerCarShowcase;
    /// <summary>The name the showroom shows.</summary>
    public string name = "";
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 200f;
    /// <summary>Handling and braking, rated out of <see cref="PlayerCars.RatingScale"/>.</summary>
    public float maxHandling = 4f;
    public float maxBraking = 4f;
    /// <summary>Owned without purchase; also set once the jeep is seen as owned, cleared when a trial ends. Memory only.</summary>
    public bool unlocked;
    /// <summary>Price in coins; 0 or less is free.</summary>
    public int price = 25000;
}
