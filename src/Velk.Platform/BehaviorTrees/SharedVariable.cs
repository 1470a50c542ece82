using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// A value tasks read and write. With a <see cref="Name"/> it is bound to the tree's variable of that name when the
/// tree starts, so every task naming it, and code outside the tree, see the same value; without one it is the task's
/// own constant.
/// </summary>
public abstract class SharedVariable
{
    public string Name { get; set; } = "";

    public bool IsNamed => Name.Length > 0;

    public abstract Type ValueType { get; }

    /// <summary>The value, boxed; for code that does not know the type (typed code reads <see cref="SharedVariable{T}.Value"/>).</summary>
    public abstract object? GetValue();

    /// <summary>Sets the value when it has the variable's type (null for reference types); false otherwise.</summary>
    public abstract bool TrySetValue(object? value);

    public override string ToString() => $"{(IsNamed ? Name : "(unnamed)")} = {GetValue()}";

    /// <summary>A new variable holding values of <paramref name="valueType"/>: the typed class where there is one.</summary>
    internal static SharedVariable Create(Type valueType)
    {
        if (valueType == typeof(float))
            return new SharedFloat();
        if (valueType == typeof(bool))
            return new SharedBool();
        if (valueType == typeof(int))
            return new SharedInt();
        if (valueType == typeof(Vector3))
            return new SharedVector3();
        if (valueType == typeof(LayerMask))
            return new SharedLayerMask();
        if (typeof(SceneObject).IsAssignableFrom(valueType))
            return new SharedSceneObject();
        return (SharedVariable)Activator.CreateInstance(typeof(SharedVariable<>).MakeGenericType(valueType))!;
    }
}
