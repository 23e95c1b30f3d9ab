namespace Ridgeback.Game;

/// <summary>Fenced ground beside the track that fails the level when entered (a quarry, a minefield).</summary>
public sealed record OffLimitsArea(float AtRouteFraction, int Side, float Offset = 30f, float HalfLength = 22f, float HalfWidth = 14f);
