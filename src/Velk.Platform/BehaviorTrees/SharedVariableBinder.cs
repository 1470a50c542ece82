/*
 * Makes tasks that name the same variable hold one and the same object, by replacing the reference
 * in each task's property or field. Bind takes the member list of the task's type from a cache,
 * which Find fills by reflection, and looks up each named variable in the tree. Binding order
 * matters for undeclared names, since later tasks receive the first one's object.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velk.Platform.BehaviorTrees;

/// <summary>Points a task's named shared-variable properties and fields at its tree's variables of the same name.</summary>
internal static class SharedVariableBinder
{
    /// <summary>
    /// DeclaredOnly suits the base-type walk in Find: reflection on a derived type leaves out its
    /// base classes' private members, so each level is asked for its own.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, SharedVariableMember[]> membersByType = new();

    public static void Bind(Task task, BehaviorTree tree)
    {
        foreach (SharedVariableMember member in membersByType.GetOrAdd(task.GetType(), Find))
        {
            if (member.Get(task) is not { IsNamed: true } own)
                continue;
            SharedVariable? shared = tree.GetVariable(own.Name);
            if (shared == null)
            {
                // The first task to name a variable the tree does not declare gives it its type and first value.
                tree.AddVariable(own);
            }
            else if (shared != own)
            {
                // A SharedFloat member accepts only a SharedFloat, so a SharedInt of the same name
                // leaves it unbound; a member declared as SharedVariable accepts either.
                if (member.Type.IsInstanceOfType(shared))
                {
                    member.Set(task, shared);
                }
                else
                {
                    Diagnostics.Log.Warning(
                        $"Variable \"{own.Name}\" of the tree is a {shared.GetType().Name}; {task}.{member.Name} wants a {member.Type.Name} and keeps its own value",
                        tree.SceneObject);
                }
            }
        }
    }

    private static SharedVariableMember[] Find(Type type)
    {
        var found = new List<SharedVariableMember>();
        for (Type? current = type; current != null && current != typeof(Task); current = current.BaseType)
        {
            foreach (PropertyInfo property in current.GetProperties(Members))
            {
                // Binding swaps the whole object, so a setter is required, even a private one;
                // indexers are skipped because they need arguments.
                if (typeof(SharedVariable).IsAssignableFrom(property.PropertyType) && property.GetIndexParameters().Length == 0
                    && property.GetMethod != null && property.SetMethod != null)
                    found.Add(new SharedVariableMember(property));
            }
            foreach (FieldInfo field in current.GetFields(Members))
            {
                // Auto-property backing fields are reached through their properties.
                if (typeof(SharedVariable).IsAssignableFrom(field.FieldType)
                    && !field.IsDefined(typeof(CompilerGeneratedAttribute)))
                    found.Add(new SharedVariableMember(field));
            }
        }
        return found.ToArray();
    }
}
