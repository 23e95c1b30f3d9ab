using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A respawn point that notes, once, that the jeep passed it.</summary>
public sealed class respwan_position : Component
{
    private bool pass;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(CollisionDetection.PlayerTag) || pass) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        pass = true;
    }
}
