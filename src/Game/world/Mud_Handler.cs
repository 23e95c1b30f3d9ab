using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A mud patch: muddy, or snowed over in the snow environment, set on its first frame.</summary>
public sealed class Mud_Handler : Component
{
    public Material? Muddy;
    public Material? snowey;
    public MeshRenderer? Mud_Pach;

    protected internal override void Start()
    {
        var material = LevelChoice.PlayedEnvironment == StoredKeys.EnvSnow ? snowey : Muddy;
        if (Mud_Pach != null && material != null) Mud_Pach.Material = material;
    }
}
