using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with one actor argument, which may be none (a death without a killer).</summary>
public sealed class ActorEvent : GameEvent<Actor?>
{
}
