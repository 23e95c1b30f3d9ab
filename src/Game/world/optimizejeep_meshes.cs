using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>On Standered and Low machines a jeep drops its detail meshes, and a menu jeep its headlights.</summary>
public sealed class optimizejeep_meshes : Component
{
    public MeshRenderer?[] off_meshes_jeeps = Array.Empty<MeshRenderer?>();
    public bool formain_menu;
    public GameObject? Headlight1;
    public GameObject? Headlight2;

    protected internal override void OnEnable()
    {
        if (!GPULevelChecker.IsReducedDetail) return;
        foreach (var r in off_meshes_jeeps)
            if (r != null) r.Enabled = false;
        if (formain_menu && Headlight1 != null)
        {
            Headlight1.SetActive(false);
            Headlight2?.SetActive(false);
        }
    }
}
