using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Static access to the current engine's physics world: casts and global settings.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsWorld World => GameEngine.Current.Physics;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>Nearest hit along a ray of <paramref name="maxDistance"/> metres. Rays starting inside a collider pass out of it.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, out hit, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, maxDistance, out _, layerMask, hitTriggers);

    /// <summary>Nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Linecast(start, end, out hit, layerMask, hitTriggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, bool hitTriggers = false) =>
        World.Linecast(start, end, out _, layerMask, hitTriggers);

    /// <summary>Sweeps a sphere of <paramref name="radius"/>; the hit distance is how far its centre travelled.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask);
}
