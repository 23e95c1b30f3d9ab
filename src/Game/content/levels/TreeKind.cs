namespace Ridgeback.Game;

/// <summary>The shape of a level's trees.</summary>
public enum TreeKind
{
    Broadleaf,
    Birch,
    Pine,
    Dry,
}
