using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Ridgeback.Engine;

/// <summary>
/// Gives a new Jitter2 body room for its contacts up front. Jitter2 keeps each body's contacts, the
/// bodies it touches and its island's bodies in collections that start empty and grow on the body's
/// first touches, which are the first frames of a level. Jitter2 has no public way to size them, so
/// they are reached by their field names; should a later Jitter2 rename one, it simply grows as
/// before (said once in the log).
/// </summary>
internal static class ContactRoom
{
    /// <summary>Room for a moving body: the chassis on a dozen terrain triangles plus what it hits.</summary>
    public const int Dynamic = 32;
    /// <summary>Room for a static body per shape it holds, up to <see cref="StaticMax"/>.</summary>
    public const int StaticPerShape = 4;
    public const int StaticMax = 64;

    private static bool _unavailable;

    /// <summary>Room for the moving bodies a moving body touches, and for the bodies of its island.</summary>
    public const int Connections = 8;
    public const int IslandBodies = 16;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<RigidBody> BodiesOf(Island island);

    private static int ForStatic(int shapes) => Math.Clamp(shapes * StaticPerShape, StaticPerShape, StaticMax);

    public static void ReserveStatic(RigidBody body, int shapes) => Reserve(body, ForStatic(shapes), moving: false);

    public static void ReserveDynamic(RigidBody body) => Reserve(body, Dynamic, moving: true);

    private static void Reserve(RigidBody body, int contacts, bool moving)
    {
        if (_unavailable) return;
        try
        {
            ContactsOf(body).EnsureCapacity(contacts);
            if (!moving) return;
            var connections = ConnectionsOf(body);
            if (connections.Capacity < Connections) connections.Capacity = Connections;
            BodiesOf(body.Island).EnsureCapacity(IslandBodies);
        }
        catch (MissingFieldException)
        {
            _unavailable = true;
            Log.Warning("Physics: this Jitter2 has no per-body contact set to size; first contacts will allocate.");
        }
    }
}
