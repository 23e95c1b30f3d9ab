using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>One scene object that belongs to an objective; entry 0 of an objective is its checkpoint target.</summary>
public sealed class MainAssociatedObject
{
    /// <summary>Hidden when the objective is left.</summary>
    public bool DisableOnNext;
    public GameObject? AObject;
    /// <summary>Marker whose pose <see cref="AObject"/> takes when its objective begins.</summary>
    public GameObject? AobjectPosition;
    /// <summary>Where a reset puts the jeep once this objective has been reached.</summary>
    public GameObject? ResetPosition;
    public int bonus;
}
