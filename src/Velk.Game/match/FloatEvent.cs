using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with one float argument.</summary>
public sealed class FloatEvent : GameEvent<float>
{
}
