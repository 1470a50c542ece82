namespace Velk.Platform.Events;

/// <summary>
/// An ordered list of listeners. A caller that iterates it keeps the list as it was when it started even if
/// listeners are added or removed meanwhile; otherwise adding and removing work in place, so that a fight whose
/// skills and targets come and go listen and stop listening without allocating, and iterating never allocates.
/// </summary>
internal sealed class DelegateList<TDelegate> : IDelegateList
    where TDelegate : Delegate
{
    private TDelegate[] items = [];
    private int count;

    // Walks in progress over the current array: while any runs, a change goes to a fresh copy instead.
    private int iterating;

    public int Count => count;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (iterating > 0 || count == items.Length)
            Reallocate(Math.Max(4, count * 2));
        items[count++] = listener;
    }

    /// <summary>Removes the most recent registration equal to <paramref name="listener"/> (same target and method).</summary>
    public bool Remove(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        for (int i = count - 1; i >= 0; i--)
        {
            if (!items[i].Equals(listener))
                continue;
            if (iterating > 0)
                Reallocate(items.Length);
            Array.Copy(items, i + 1, items, i, count - i - 1);
            items[--count] = null!;
            return true;
        }

        return false;
    }

    public void Clear()
    {
        if (iterating > 0)
            items = [];
        else
            Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>The listeners as they are now; changes made during the walk do not show in it.</summary>
    public Enumerator GetEnumerator() => new(this);

    private void Reallocate(int capacity)
    {
        var next = new TDelegate[capacity];
        Array.Copy(items, next, count);
        items = next;
    }

    public struct Enumerator : IDisposable
    {
        private readonly DelegateList<TDelegate> owner;
        private readonly TDelegate[] items;
        private readonly int count;
        private int index;
        private bool disposed;

        internal Enumerator(DelegateList<TDelegate> owner)
        {
            this.owner = owner;
            items = owner.items;
            count = owner.count;
            index = -1;
            disposed = false;
            owner.iterating++;
        }

        public readonly TDelegate Current => items[index];

        public bool MoveNext() => ++index < count;

        public void Dispose()
        {
            if (disposed)
                return;
            disposed = true;
            owner.iterating--;
        }
    }
}
