using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with one 32-bit int argument.</summary>
public sealed class IntEvent : GameEvent<int>
{
}
