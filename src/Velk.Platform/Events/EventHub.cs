using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Velk.Platform.Diagnostics;

namespace Velk.Platform.Events;

/// <summary>
/// Named events on an object or global, with zero to five typed arguments. A handler hears only the
/// executions of its name whose argument types are exactly its own; an execution that finds handlers of its name
/// with other argument types logs an error naming both signatures, once for each pair. Handlers may register and
/// unregister during an execution; that execution still calls the handlers it started with.
/// </summary>
public static class EventHub
{
    // Targets are held weakly, so an object that was never removed does not keep its handlers alive.
    private static readonly ConditionalWeakTable<object, Dictionary<string, NamedEvent>> targets = new();
    private static readonly Dictionary<string, NamedEvent> globals = new(StringComparer.Ordinal);

    // A listener written with a slightly different signature would otherwise never be called, and nothing would
    // say so; one error for each event name, execution signature and handler signature is enough to find it.
    private static readonly HashSet<(string Name, Type Executed, Type Handler)> reportedMismatches = new();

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
        reportedMismatches.Clear();
    }

    public static void Register(object target, string name, Action handler) => Add(EventsOf(target), name, handler);

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (or an equal delegate); false when there is none.</summary>
    public static bool Unregister(object target, string name, Action handler) =>
        TryGetEvents(target, out var events) && Remove(events, name, handler);

    public static void Execute(object target, string name)
    {
        if (TryGetEvents(target, out var events) && Find<Action>(events, name, target) is { } handlers)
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
        if (Find<Action>(globals, name, null) is { } handlers)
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
        if (TryGetEvents(target, out var events) && Find<Action<T1>>(events, name, target) is { } handlers)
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
        if (Find<Action<T1>>(globals, name, null) is { } handlers)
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
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2>>(events, name, target) is { } handlers)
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
        if (Find<Action<T1, T2>>(globals, name, null) is { } handlers)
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
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2, T3>>(events, name, target) is { } handlers)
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
        if (Find<Action<T1, T2, T3>>(globals, name, null) is { } handlers)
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
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2, T3, T4>>(events, name, target) is { } handlers)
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
        if (Find<Action<T1, T2, T3, T4>>(globals, name, null) is { } handlers)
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
        if (TryGetEvents(target, out var events) && Find<Action<T1, T2, T3, T4, T5>>(events, name, target) is { } handlers)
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
        if (Find<Action<T1, T2, T3, T4, T5>>(globals, name, null) is { } handlers)
        {
            foreach (Action<T1, T2, T3, T4, T5> handler in handlers)
            {
                handler(arg1, arg2, arg3, arg4, arg5);
            }
        }
    }

    private static Dictionary<string, NamedEvent> EventsOf(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return targets.GetValue(target, static _ => new Dictionary<string, NamedEvent>(StringComparer.Ordinal));
    }

    private static bool TryGetEvents(object target, [NotNullWhen(true)] out Dictionary<string, NamedEvent>? events)
    {
        ArgumentNullException.ThrowIfNull(target);
        return targets.TryGetValue(target, out events);
    }

    private static void Add<THandler>(Dictionary<string, NamedEvent> events, string name, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);
        if (!events.TryGetValue(name, out NamedEvent? named))
        {
            named = new NamedEvent(name);
            events.Add(name, named);
        }

        named.GetOrAdd<THandler>().Add(handler);
    }

    private static bool Remove<THandler>(Dictionary<string, NamedEvent> events, string name, THandler handler)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(handler);

        // The emptied list stays: the unregister-then-register idiom would otherwise rebuild it every time.
        return events.TryGetValue(name, out NamedEvent? named) && named.Find<THandler>() is { } list && list.Remove(handler);
    }

    private static DelegateList<THandler>? Find<THandler>(Dictionary<string, NamedEvent> events, string name, object? target)
        where THandler : Delegate
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!events.TryGetValue(name, out NamedEvent? named))
            return null;
        if (named.HasHandlersOtherThan(typeof(THandler)))
            ReportMismatches(named, typeof(THandler), target);
        return named.Find<THandler>();
    }

    private static void ReportMismatches(NamedEvent named, Type executed, object? target)
    {
        foreach (Type handler in named.HandlerTypesOtherThan(executed))
        {
            if (!reportedMismatches.Add((named.Name, executed, handler)))
                continue;
            string where = target is null ? "Global event" : "Event";
            Log.Error(
                $"{where} '{named.Name}' was executed with {Signature(executed)}, but a handler registered for it takes "
                + $"{Signature(handler)} and is never called by it",
                target);
        }
    }

    /// <summary>An Action type's argument list as C# writes it: "()", "(int, float)", "(List<string>)".</summary>
    private static string Signature(Type handler) =>
        "(" + string.Join(", ", handler.GetGenericArguments().Select(TypeName)) + ")";

    private static string TypeName(Type type)
    {
        if (type.IsArray)
            return TypeName(type.GetElementType()!) + "[]";
        if (Nullable.GetUnderlyingType(type) is { } underlying)
            return TypeName(underlying) + "?";
        if (type.IsGenericType)
        {
            string name = type.Name;
            int tick = name.IndexOf('`', StringComparison.Ordinal);
            return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", type.GetGenericArguments().Select(TypeName)) + ">";
        }

        if (type.IsEnum)
            return type.Name;
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => "bool",
            TypeCode.Byte => "byte",
            TypeCode.Char => "char",
            TypeCode.Int16 => "short",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Decimal => "decimal",
            TypeCode.String => "string",
            _ => type == typeof(object) ? "object" : type.Name,
        };
    }
}
