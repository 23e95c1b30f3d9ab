using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>On a Low machine the listed terrain renderers take the cheaper grass material.</summary>
public sealed class offroad_meshoptimizer : Component
{
    public MeshRenderer?[] Env_renderer = Array.Empty<MeshRenderer?>();
    public Material? greengrass_low;

    protected internal override void Start()
    {
        if (GPULevelChecker.graphicLevelGPUBased != GPULevelChecker.GraphicLevelGPUBased.Low || greengrass_low == null) return;
        foreach (var r in Env_renderer)
            if (r != null) r.Material = greengrass_low;
    }
}
