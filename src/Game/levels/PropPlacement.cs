using System.Numerics;

namespace Ridgeback.Game;

/// <summary>Where a tree, rock or loose prop stands: ground position, turn and size.</summary>
public readonly record struct PropPlacement(Vector3 Position, float YawDegrees, float Scale, int Variant);
