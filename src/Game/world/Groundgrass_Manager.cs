using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Green or snowed-over grass for the stored environment, set on its first frame.</summary>
public sealed class Groundgrass_Manager : Component
{
    public Material? Green_Grass;
    public Material? Snow_grass;
    public MeshRenderer?[] Grass = [];

    protected internal override void Start()
    {
        var material = LevelChoice.PlayedEnvironment == StoredKeys.EnvSnow ? Snow_grass : Green_Grass;
        if (material == null) return;
        foreach (var r in Grass)
            if (r != null) r.Material = material;
    }
}
