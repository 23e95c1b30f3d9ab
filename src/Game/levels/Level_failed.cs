using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A volume that ends the level at once when the jeep drives into it (cliff bottoms, off-limits ground).</summary>
public sealed class Level_failed : Component
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CollisionDetection.PlayerTag)) GamePlay_Handler.instance?.OnFail();
    }
}
