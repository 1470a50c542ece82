using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with one character argument.</summary>
public sealed class CharacterActorEvent : GameEvent<CharacterActor>
{
}
