using Ridgeback.Engine;

namespace Ridgeback.Game;

#pragma warning disable CS8981 // the component keeps the name the scenes know it by

/// <summary>On the jeep: throws mud while it is in a "Mud" volume.</summary>
public sealed class mud : Component
{
    public const string MudTag = "Mud";

    public GameObject?[] MudParticle = [];

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(MudTag)) return;
        foreach (var effect in MudParticle) effect?.SetActive(true);
    }

    // The first exit stops the mud, even inside a second, overlapping patch.
    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(MudTag)) return;
        foreach (var effect in MudParticle) effect?.SetActive(false);
    }
}
