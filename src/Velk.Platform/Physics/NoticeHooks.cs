using System.Collections.Concurrent;
using System.Reflection;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>Which component types listen to trigger or collision notices, so the rest are neither called nor given a <see cref="Collision"/>.</summary>
internal static class NoticeHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Triggers, bool Collisions)> Cache = new();

    /// <summary>
    /// Looks at the object's component types now, while it is being built: the look costs reflection and memory,
    /// which the first contact in the middle of a match should not pay.
    /// </summary>
    public static void Learn(SceneObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            For(components[i].GetType());
    }

    public static bool ListensToTriggers(Component component) => For(component.GetType()).Triggers;

    public static bool ListensToCollisions(Component component) => For(component.GetType()).Collisions;

    private static (bool Triggers, bool Collisions) For(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, "OnTriggerEnter", typeof(Collider)) || Overrides(t, "OnTriggerExit", typeof(Collider)),
         Overrides(t, "OnCollisionEnter", typeof(Collision)) || Overrides(t, "OnCollisionExit", typeof(Collision))));

    private static bool Overrides(Type type, string name, Type parameter)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
