namespace Ridgeback.Game;

/// <summary>
/// A deep pond across the route with a shallow ford where the track runs. Placed at a fraction of
/// the route's length; its long axis lies across the track.
/// </summary>
public sealed record WaterCrossing(float AtRouteFraction, float HalfLength = 32f, float HalfWidth = 9f, float Depth = 2.6f);
