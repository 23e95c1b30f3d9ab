/*
 * Finds by reflection which callbacks a component type overrides and keeps the answer as flags. Of
 * returns the cached flags, and on a type's first request runs Compute, which asks Overrides about
 * one callback after another. Awake, OnEnable, OnDisable, Start and OnDestroy have no flag, so
 * overriding them leaves the result unchanged.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ridgeback.Engine;

/// <summary>Which lifecycle methods a component type overrides; computed once per type.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    Update = 1 << 0,
    LateUpdate = 1 << 1,
    FixedUpdate = 1 << 2,
    Trigger = 1 << 3,
    Collision = 1 << 4,
    ApplicationPause = 1 << 5,
    ApplicationQuit = 1 << 6,
}

internal static class ComponentCallbackLookup
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public static ComponentCallbacks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static ComponentCallbacks Compute(Type type)
    {
        var result = ComponentCallbacks.None;
        if (Overrides(type, nameof(Component.Update))) result |= ComponentCallbacks.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) result |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) result |= ComponentCallbacks.FixedUpdate;
        // The trigger callbacks share one flag: a type overriding only OnTriggerExit gets Trigger
        // too.
        if (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Collider)) || Overrides(type, nameof(Component.OnTriggerStay), typeof(Collider))
            || Overrides(type, nameof(Component.OnTriggerExit), typeof(Collider)))
            result |= ComponentCallbacks.Trigger;
        if (Overrides(type, nameof(Component.OnCollisionEnter), typeof(Collision))) result |= ComponentCallbacks.Collision;
        if (Overrides(type, nameof(Component.OnApplicationPause), typeof(bool))) result |= ComponentCallbacks.ApplicationPause;
        if (Overrides(type, nameof(Component.OnApplicationQuit))) result |= ComponentCallbacks.ApplicationQuit;
        return result;
    }

    // Looked up by the callback's own parameters, so a component's overloads of the same name do not confuse it.
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        // NonPublic is needed because the callbacks are protected internal. Inherited methods are
        // found as well, so an override in an intermediate base class counts.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        // A method that hides the callback with "new" is its own base definition and fails the
        // first type test; a callback left alone is still declared by Component and fails the
        // second.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
