using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A one-shot switch: the first part of the jeep through it reveals <see cref="Nextobject"/>.</summary>
public sealed class lvlfailed_collider : Component
{
    public GameObject? Nextobject;

    protected internal override void OnTriggerEnter(Collider other)
    {
        // The jeep's parts are children of the tagged jeep; a part without a parent opens nothing.
        var parent = other.Transform.Parent;
        if (parent == null || !parent.GameObject.CompareTag(CollisionDetection.PlayerTag)) return;
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        Nextobject?.SetActive(true);
    }
}
