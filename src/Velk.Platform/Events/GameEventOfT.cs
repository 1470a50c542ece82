namespace Velk.Platform.Events;

/// <summary>An ordered list of listeners with one argument.</summary>
public class GameEvent<T>
{
    private readonly DelegateList<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the most recent registration of <paramref name="listener"/> (or an equal delegate); false when there is none.</summary>
    public bool RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in order of addition, as registered when the call starts.</summary>
    public void Invoke(T arg)
    {
        foreach (Action<T> listener in listeners)
        {
            listener(arg);
        }
    }
}
