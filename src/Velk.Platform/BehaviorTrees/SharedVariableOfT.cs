namespace Velk.Platform.BehaviorTrees;

/// <summary>A shared variable of values of <typeparamref name="T"/>; reading and writing <see cref="Value"/> costs nothing.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T Value { get; set; } = default!;

    public override Type ValueType => typeof(T);

    public override object? GetValue() => Value;

    public override bool TrySetValue(object? value)
    {
        if (value is T typed)
        {
            Value = typed;
            return true;
        }
        if (value is null && default(T) is null)
        {
            Value = default!;
            return true;
        }
        return false;
    }
}
