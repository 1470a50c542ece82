using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with one bool argument.</summary>
public sealed class BoolEvent : GameEvent<bool>
{
}
