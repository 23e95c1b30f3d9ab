using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Dresses the terrain for the stored environment on its first frame: snow or the normal ground
/// (cheaper materials on a low graphics tier), the snowfall, and the trees' shared texture.
/// </summary>
public sealed class modes_Manager : Component
{
    /// <summary>The normal terrain material, used by day and by night.</summary>
    public Material? Night_material;
    public Material? Snow_material;
    public Material? greengrass_low;
    public Material? snow_low;
    public MeshRenderer?[] renderer = [];
    /// <summary>Shared by the trees: changing its texture changes every tree that uses it.</summary>
    public Material? trees_material;
    public TextureData? jungle_trees;
    public TextureData? Snow_trees;
    public GameObject? snowparticels;
    public bool autoget;

    private static bool LowTier => GPULevelChecker.graphicLevelGPUBased == GPULevelChecker.GraphicLevelGPUBased.Low;

    protected internal override void Start()
    {
        bool snow = LevelChoice.PlayedEnvironment == StoredKeys.EnvSnow;
        foreach (var r in renderer)
        {
            if (r == null) continue;
            if (snow)
            {
                if (LowTier) Set(r, snow_low);
                else
                {
                    Set(r, Snow_material);
                    snowparticels?.SetActive(true);
                }
            }
            else Set(r, LowTier ? greengrass_low : Night_material);
        }
        if (trees_material != null) trees_material.MainTexture = snow ? Snow_trees : jungle_trees;
    }

    private static void Set(MeshRenderer r, Material? material)
    {
        if (material != null) r.Material = material;
    }
}
