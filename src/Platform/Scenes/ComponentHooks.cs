/*
 * Finds by reflection which of three per-frame calls a component type has its own version of, so
 * that Scene can leave the others out of its run lists. The answer is cached per type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which per-frame calls a component type overrides, worked out once per type.</summary>
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool PhysicsStep { get; private init; }

    public static ComponentHooks Of(Type t) => Cache.GetOrAdd(t, static type => new ComponentHooks
    {
        Update = Overrides(type, nameof(Component.OnUpdate)),
        LateUpdate = Overrides(type, nameof(Component.OnLateUpdate)),
        PhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep)),
    });

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetMethod yields the most derived version, so an override inherited from an intermediate
        // base class counts too.
        return m != null && m.DeclaringType != typeof(Component);
    }
}
