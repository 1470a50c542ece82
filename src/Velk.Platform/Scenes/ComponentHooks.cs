/*
 * Finds by reflection which frame moments a component type overrides, and caches one result per
 * type for SceneObject.AddComponent to attach to new components.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velk.Platform.Scenes;

/// <summary>Which per-frame moments a component type overrides, so that idle components cost nothing per frame.</summary>
internal sealed class ComponentHooks
{
    /// <summary>
    /// Racing threads may both run Build for one type, which is harmless because the result depends
    /// on the type alone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool PhysicsStep { get; private init; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Build);

    private static ComponentHooks Build(Type type) => new()
    {
        Update = Overrides(type, "OnUpdate"),
        LateUpdate = Overrides(type, "OnLateUpdate"),
        PhysicsStep = Overrides(type, "OnPhysicsStep"),
    };

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override in an intermediate base class counts too, since DeclaringType is then that
        // class and not Component.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
