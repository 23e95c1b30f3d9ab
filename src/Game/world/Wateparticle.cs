using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>On the jeep: shows the splash while it is in a "Water" volume.</summary>
public sealed class Wateparticle : Component
{
    public const string WaterTag = "Water";

    public GameObject? WaterEffect;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(WaterTag)) WaterEffect?.SetActive(true);
    }

    // The first exit stops the splash, even inside a second, overlapping volume.
    protected internal override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(WaterTag)) WaterEffect?.SetActive(false);
    }
}
