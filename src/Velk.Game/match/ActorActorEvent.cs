using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners of a victim and its attacker; the attacker may be none.</summary>
public sealed class ActorActorEvent : GameEvent<Actor?, Actor?>
{
}
