/*
 * Finds by reflection which per-frame hooks a component type overrides, and caches the answer per
 * type so that the lookup is not repeated for later components of that type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GuitarSim.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides; only those are called each frame.</summary>
internal sealed class HookTable
{
    static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable
    {
        HasUpdate = Overrides(t, "Update"),
        HasLateUpdate = Overrides(t, "LateUpdate"),
    });

    static bool Overrides(Type t, string method)
    {
        // The empty parameter list leaves out overloads such as Update(int). Without an override,
        // the method found is Component's own.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
