namespace Ridgeback.Engine;

/// <summary>A range of the index list (Start and Count in indices, multiples of 3).</summary>
public readonly record struct SubMesh(int Start, int Count);
