using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>On Standered and Low machines the listed garage props are switched off.</summary>
public sealed class optimizegarage_objects : Component
{
    public GameObject?[] off_meshes_garage = Array.Empty<GameObject?>();

    protected internal override void Awake()
    {
        if (!GPULevelChecker.IsReducedDetail) return;
        foreach (var go in off_meshes_garage) go?.SetActive(false);
    }
}
