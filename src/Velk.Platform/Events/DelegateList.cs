namespace Velk.Platform.Events;

/// <summary>
/// An ordered list of listeners, copied on write: a caller that iterates <see cref="Items"/> keeps the list
/// as it was when it started even if listeners are added or removed meanwhile, and iterating never allocates.
/// </summary>
internal sealed class DelegateList<TDelegate> : IDelegateList
    where TDelegate : Delegate
{
    public TDelegate[] Items { get; private set; } = [];

    public int Count => Items.Length;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        TDelegate[] current = Items;
        var next = new TDelegate[current.Length + 1];
        current.CopyTo(next, 0);
        next[^1] = listener;
        Items = next;
    }

    /// <summary>Removes the most recent registration equal to <paramref name="listener"/> (same target and method).</summary>
    public bool Remove(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        TDelegate[] current = Items;
        for (int i = current.Length - 1; i >= 0; i--)
        {
            if (!current[i].Equals(listener))
            {
                continue;
            }

            if (current.Length == 1)
            {
                Items = [];
                return true;
            }

            var next = new TDelegate[current.Length - 1];
            Array.Copy(current, 0, next, 0, i);
            Array.Copy(current, i + 1, next, i, current.Length - i - 1);
            Items = next;
            return true;
        }

        return false;
    }

    public void Clear() => Items = [];
}
