namespace Velk.Platform.Events;

/// <summary>An ordered list of listeners with two arguments.</summary>
public class GameEvent<T1, T2>
{
    private readonly DelegateList<Action<T1, T2>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    /// <summary>Removes the most recent registration of <paramref name="listener"/> (or an equal delegate); false when there is none.</summary>
    public bool RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in order of addition, as registered when the call starts.</summary>
    public void Invoke(T1 arg1, T2 arg2)
    {
        foreach (Action<T1, T2> listener in listeners)
        {
            listener(arg1, arg2);
        }
    }
}
