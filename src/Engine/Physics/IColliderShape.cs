namespace Ridgeback.Engine;

/// <summary>A physics shape that knows which collider built it.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}
