namespace Ridgeback.Engine;

/// <summary>Base of every collision shape on a scene object; trigger colliders report overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
