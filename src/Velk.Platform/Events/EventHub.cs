using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Velk.Platform.Events;

/// <summary>
/// Named events on an object or global, with zero to five typed arguments. A handler hears only the
/// executions of its name whose argument types are exactly its own. Handlers may register and
/// unregister during an execution; that execution still calls the handlers it started with.
/// </summary>
public static class EventHub
{
    // Each value is the DelegateList of the key's handler type. Targets are held weakly, so an object
    // that was never removed does not keep its handlers alive.
    private static readonly ConditionalWeakTable<object, Dictionary<(string Name, Type Handler), object>> targets = new();
    private static readonly Dictionary<(string Name, Type Handler), object> globals = new();

    /// <summary>Drops every handler registered on <paramref name="target"/> (the object is being destroyed).</summary>
    public static void RemoveTarget(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        targets.Remove(target);
    }

    /// <summary>Drops every handler, on objects and global.</summary>
    public static void Clear()
    {
        targets.Clear();
        globals.Clear();
    }

    public static void Register(object target, string name, Action handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister(object target, string name, Action handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute(object target, string name)
    {
        if (TryGetEvents(target, out var events) && Find<Action>(events, name) is { } handlers)
        {
            foreach (Action handler in handlers)
            {
                handler();
            }
        }
    }

    public static void RegisterGlobal(string name, Action handler) => Add(globals, name, handler);

    public static bool UnregisterGlobal(string name, Action handler) => Remove(globals, name, handler);

    public static void ExecuteGlobal(string name)
    {
        if (Find<Action>(globals, name) is { } handlers)
        {
            foreach (Action handler in handlers)
            {
                handler();
            }
        }
    }

    public static void Register<T1>(object target, string name, Action<T1> handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister<T1>(object target, string name, Action<T1> handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute<T1>(object target, string name, T1 arg1)
    {
        if (TryGetEvents(target, out var events) && Find<Action<T1>>(events, name) is { } handlers)
        {
            foreach (Action<T1> handler in handlers)
            {
                handler(arg1);
            }
        }
    }

    public static void RegisterGlobal<T1>(string name, Action<T1> handler) => Add(globals, name, handler);

    public static bool UnregisterGlobal<T1>(string name, Action<T1> handler) => Remove(globals, name, handler);

    public static void ExecuteGlobal<T1>(string name, T1 arg1)
    {
        if (Find<Action<T1>>(globals, name) is { } handlers)
        {
            foreach (Action<T1> handler in handlers)
            {
                handler(arg1);
            }
        }
    }

    public static void Register<T1, T2>(object target, string name, Action<T1, T2> handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister<T1, T2>(object target, string name, Action<T1, T2> handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute<T1, T2>(object target, string name, T1 arg1, T2 arg2)
    {
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2>>(events, name) is { } handlers)
        {
            foreach (Action<T1, T2> handler in handlers)
            {
                handler(arg1, arg2);
            }
        }
    }

    public static void RegisterGlobal<T1, T2>(string name, Action<T1, T2> handler) => Add(globals, name, handler);

    public static bool UnregisterGlobal<T1, T2>(string name, Action<T1, T2> handler) => Remove(globals, name, handler);

    public static void ExecuteGlobal<T1, T2>(string name, T1 arg1, T2 arg2)
    {
        if (Find<Action<T1, T2>>(globals, name) is { } handlers)
        {
            foreach (Action<T1, T2> handler in handlers)
            {
                handler(arg1, arg2);
            }
        }
    }

    public static void Register<T1, T2, T3>(object target, string name, Action<T1, T2, T3> handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister<T1, T2, T3>(object target, string name, Action<T1, T2, T3> handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute<T1, T2, T3>(object target, string name, T1 arg1, T2 arg2, T3 arg3)
    {
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2, T3>>(events, name) is { } handlers)
        {
            foreach (Action<T1, T2, T3> handler in handlers)
            {
                handler(arg1, arg2, arg3);
            }
        }
    }

    public static void RegisterGlobal<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Add(globals, name, handler);

    public static bool UnregisterGlobal<T1, T2, T3>(string name, Action<T1, T2, T3> handler) => Remove(globals, name, handler);

    public static void ExecuteGlobal<T1, T2, T3>(string name, T1 arg1, T2 arg2, T3 arg3)
    {
        if (Find<Action<T1, T2, T3>>(globals, name) is { } handlers)
        {
            foreach (Action<T1, T2, T3> handler in handlers)
            {
                handler(arg1, arg2, arg3);
            }
        }
    }

    public static void Register<T1, T2, T3, T4>(object target, string name, Action<T1, T2, T3, T4> handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister<T1, T2, T3, T4>(object target, string name, Action<T1, T2, T3, T4> handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute<T1, T2, T3, T4>(object target, string name, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2, T3, T4>>(events, name) is { } handlers)
        {
            foreach (Action<T1, T2, T3, T4> handler in handlers)
            {
                handler(arg1, arg2, arg3, arg4);
            }
        }
    }

    public static void RegisterGlobal<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> handler) => Add(globals, name, handler);

    public static bool UnregisterGlobal<T1, T2, T3, T4>(string name, Action<T1, T2, T3, T4> handler) => Remove(globals, name, handler);

    public static void ExecuteGlobal<T1, T2, T3, T4>(string name, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (Find<Action<T1, T2, T3, T4>>(globals, name) is { } handlers)
        {
            foreach (Action<T1, T2, T3, T4> handler in handlers)
            {
                handler(arg1, arg2, arg3, arg4);
            }
        }
    }

    public static void Register<T1, T2, T3, T4, T5>(object target, string name, Action<T1, T2, T3, T4, T5> handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister<T1, T2, T3, T4, T5>(object target, string name, Action<T1, T2, T3, T4, T5> handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute<T1, T2, T3, T4, T5>(object target, string name, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2, T3, T4, T5>>(events, name) is { } handlers)
        {
            foreach (Action<T1, T2, T3, T4, T5> handler in handlers)
            {
                handler(arg1, arg2, arg3, arg4, arg5);
            }
        }
    }

    public static void RegisterGlobal<T1, T2, T3, T4, T5>(string name, Action<T1, T2, T3, T4, T5> handler) => Add(globals, name, handler);

    public static bool UnregisterGlobal<T1, T2, T3, T4, T5>(string name, Action<T1, T2, T3, T4, T5> handler) => Remove(globals, name, handler);

    public static void ExecuteGlobal<T1, T2, T3, T4, T5>(string name, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (Find<Action<T1, T2, T3, T4, T5>>(globals, name) is { } handlers)
        {
            foreach (Action<T1, T2, T3, T4, T5> handler in handlers)
            {
                handler(arg1, arg2, arg3, arg4, arg5);
            }
        }
    }

    private static Dictionary<(string Name, Type Handler), object> EventsOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return targets.GetOrCreateValue(target);
    }

    private static bool TryGetEvents(object target, [NotNullWhen(true)] out Dictionary<(string Name, Type Handler), object>? events)
    {
        ArgumentNullException.ThrowIfNull(target);
        return targets.TryGetValue(target, out events);
    }

    private static void Add<THandler>(Dictionary<(string Name, Type Handler), object> events, string name, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (!events.TryGetValue((name, typeof(THandler)), out object? list))
        {
            list = new DelegateList<THandler>();
            events.Add((name, typeof(THandler)), list);
        }

        ((DelegateList<THandler>)list).Add(handler);
    }

    private static bool Remove<THandler>(Dictionary<(string Name, Type Handler), object> events, string name, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);

        // The emptied list stays: the unregister-then-register idiom would otherwise rebuild it every time.
        return events.TryGetValue((name, typeof(THandler)), out object? list) && ((DelegateList<THandler>)list).Remove(handler);
    }

    private static THandler[]? Find<THandler>(Dictionary<(string Name, Type Handler), object> events, string name)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        return events.TryGetValue((name, typeof(THandler)), out object? list) ? ((DelegateList<THandler>)list).Items : null;
    }
}
