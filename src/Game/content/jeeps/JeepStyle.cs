namespace Ridgeback.Game;

/// <summary>The shape of a jeep above its body tub.</summary>
public enum JeepStyle
{
    /// <summary>Open tub with a roll bar behind the seats.</summary>
    RollBar,
    /// <summary>Closed hard top over the rear two thirds.</summary>
    Hardtop,
    /// <summary>Short cab and an open load bed.</summary>
    Pickup,
    /// <summary>Low tub inside a full tube cage.</summary>
    Buggy,
    /// <summary>Tall boxy wagon.</summary>
    Wagon,
}
