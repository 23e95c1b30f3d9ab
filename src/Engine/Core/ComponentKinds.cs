using System.Collections.Concurrent;

namespace Ridgeback.Engine;

/// <summary>
/// The types a component can be looked up as (its class, the classes above it, its interfaces), listed
/// once per type. Searches compare against the list instead of casting to a type parameter: such a cast
/// goes through the runtime's shared cast cache, which grows (tens of KB) at unforeseeable moments in play.
/// </summary>
internal static class ComponentKinds
{
    private static readonly ConcurrentDictionary<Type, Type[]> Cache = new();

    public static Type[] Of(Type type) => Cache.GetOrAdd(type, List);

    public static bool Includes(Type[] kinds, Type type)
    {
        foreach (var k in kinds)
            if (ReferenceEquals(k, type)) return true;
        return false;
    }

    private static Type[] List(Type type)
    {
        var kinds = new List<Type>();
        for (var t = type; t != null; t = t.BaseType) kinds.Add(t);
        kinds.AddRange(type.GetInterfaces());
        return kinds.ToArray();
    }
}
