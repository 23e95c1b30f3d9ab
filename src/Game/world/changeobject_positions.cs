using Ridgeback.Engine;

namespace Ridgeback.Game;

#pragma warning disable CS8981 // the component keeps the name the scenes know it by

/// <summary>Moves its object to <see cref="terrain_positions"/> when it is switched on while level 11 is played.</summary>
public sealed class changeobject_positions : Component
{
    public const int Level = 11;

    public GameObject? terrain_positions;

    // The level being played, at the stored mode's own key: the night mode plays level 11 too.
    protected internal override void OnEnable()
    {
        if (terrain_positions != null && LevelChoice.StoredLevel == Level)
            Transform.Position = terrain_positions.Transform.Position;
    }
}
