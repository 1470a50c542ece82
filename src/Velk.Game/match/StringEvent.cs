using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with one string argument.</summary>
public sealed class StringEvent : GameEvent<string>
{
}
