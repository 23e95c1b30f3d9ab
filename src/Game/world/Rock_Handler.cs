using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A rock: dark by day, snow-capped in snow; at night it keeps the material the scene gave it.</summary>
public sealed class Rock_Handler : Component
{
    public Material? Rock_Black;
    public Material? Snow_Rock;
    public MeshRenderer? renderer;

    protected internal override void Start()
    {
        var material = LevelChoice.PlayedEnvironment switch
        {
            StoredKeys.EnvForest => Rock_Black,
            StoredKeys.EnvSnow => Snow_Rock,
            _ => null,
        };
        if (renderer != null && material != null) renderer.Material = material;
    }
}
