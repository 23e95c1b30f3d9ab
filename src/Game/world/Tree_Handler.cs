using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A tree: green, or white in the snow environment, set on its first frame.</summary>
public sealed class Tree_Handler : Component
{
    public Material? Snow_tree;
    public Material? green_tree;
    public MeshRenderer? renderer;

    protected internal override void Start()
    {
        var material = LevelChoice.PlayedEnvironment == StoredKeys.EnvSnow ? Snow_tree : green_tree;
        if (renderer != null && material != null) renderer.Material = material;
    }
}
