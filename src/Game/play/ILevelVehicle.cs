using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The level's spawned jeep, as the gameplay controller needs it when leaving or failing.</summary>
public interface ILevelVehicle
{
    /// <summary>The spawned jeep's scene object, or null before it is spawned.</summary>
    GameObject? SpawnedVehicle { get; }

    /// <summary>Mutes the jeep's engine idle sound.</summary>
    void EnginOff();

    void EnginOn();
}
