using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>What the garage needs of the showroom: the index of the jeep shown and its model.</summary>
public interface IGarageShowroom
{
    int carIndex { get; }
    GameObject? currentCar { get; }
}
