namespace Velk.Platform.Events;

/// <summary>An ordered list of listeners without arguments.</summary>
public class GameEvent
{
    private readonly DelegateList<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the most recent registration of <paramref name="listener"/> (or an equal delegate); false when there is none.</summary>
    public bool RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in order of addition, as registered when the call starts.</summary>
    public void Invoke()
    {
        foreach (Action listener in listeners)
        {
            listener();
        }
    }
}
