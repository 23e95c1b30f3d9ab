namespace Ridgeback.Engine;

/// <summary>A coarser terrain chunk: every <see cref="Step"/>-th sample, drawn from <see cref="FromDistance"/> metres on.</summary>
public readonly record struct TerrainLod(int Step, float FromDistance);
