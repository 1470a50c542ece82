using Velk.Platform.Events;

namespace Velk.Platform.Events;

/// <summary>
/// An ordered list of listeners with four arguments, for the damage and pickup events that carry one more
/// argument than the engine's own listener lists; same rules as <see cref="GameEvent{T1, T2, T3}"/>.
/// </summary>
public class GameEvent<T1, T2, T3, T4>
{
    private readonly DelegateList<Action<T1, T2, T3, T4>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2, T3, T4> listener) => listeners.Add(listener);

    /// <summary>Removes the most recent registration of <paramref name="listener"/> (or an equal delegate); false when there is none.</summary>
    public bool RemoveListener(Action<T1, T2, T3, T4> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in order of addition, as registered when the call starts.</summary>
    public void Invoke(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (Action<T1, T2, T3, T4> listener in listeners)
        {
            listener(arg1, arg2, arg3, arg4);
        }
    }
}
