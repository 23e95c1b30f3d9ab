namespace Ridgeback.Game;

/// <summary>
/// A ravine beside the track: a sheer drop on one side (Side +1 right, -1 left of the driving
/// direction) with a fail volume on its floor.
/// </summary>
public sealed record CliffDrop(float AtRouteFraction, int Side, float HalfLength = 40f, float HalfWidth = 11f, float Depth = 12f);
