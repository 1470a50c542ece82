/*
 * Wraps a property or a field behind one Get and Set, so that SharedVariableBinder can read and
 * replace either without telling them apart.
 */
using System.Reflection;

namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared-variable property or field of a task type.</summary>
internal sealed class SharedVariableMember
{
    /// <summary>
    /// Each constructor sets one of these two and leaves the other null, which Get and Set rely on
    /// when they fall back to the field.
    /// </summary>
    private readonly PropertyInfo? property;
    private readonly FieldInfo? field;

    public SharedVariableMember(PropertyInfo property)
    {
        this.property = property;
        Type = property.PropertyType;
        Name = property.Name;
    }

    public SharedVariableMember(FieldInfo field)
    {
        this.field = field;
        Type = field.FieldType;
        Name = field.Name;
    }

    public Type Type { get; }

    public string Name { get; }

    public SharedVariable? Get(Task task) => (SharedVariable?)(property != null ? property.GetValue(task) : field!.GetValue(task));

    public void Set(Task task, SharedVariable variable)
    {
        if (property != null)
            property.SetValue(task, variable);
        else
            field!.SetValue(task, variable);
    }
}
