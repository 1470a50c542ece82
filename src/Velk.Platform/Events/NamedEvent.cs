namespace Velk.Platform.Events;

/// <summary>
/// The handlers registered under one event name on one target (or globally), one list per handler type. Almost
/// every name has a single type; a second one means a handler that the executions of the first never reach.
/// </summary>
internal sealed class NamedEvent
{
    private (Type Handler, IDelegateList List)[] lists = [];

    public NamedEvent(string name) => Name = name;

    public string Name { get; }

    public DelegateList<THandler> GetOrAdd<THandler>()
        where THandler : Delegate
    {
        if (Find<THandler>() is { } found)
            return found;
        var list = new DelegateList<THandler>();
        var next = new (Type, IDelegateList)[lists.Length + 1];
        lists.CopyTo(next, 0);
        next[^1] = (typeof(THandler), list);
        lists = next;
        return list;
    }

    public DelegateList<THandler>? Find<THandler>()
        where THandler : Delegate
    {
        var entries = lists;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Handler == typeof(THandler))
                return (DelegateList<THandler>)entries[i].List;
        }

        return null;
    }

    /// <summary>Whether a handler of another type than <paramref name="handler"/> is registered (emptied lists do not count).</summary>
    public bool HasHandlersOtherThan(Type handler)
    {
        var entries = lists;
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i].Handler != handler && entries[i].List.Count > 0)
                return true;
        }

        return false;
    }

    /// <summary>The handler types other than <paramref name="handler"/> that have handlers.</summary>
    public IEnumerable<Type> HandlerTypesOtherThan(Type handler)
    {
        foreach (var (type, list) in lists)
        {
            if (type != handler && list.Count > 0)
                yield return type;
        }
    }
}
