using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners with the player character as argument.</summary>
public sealed class PlayerEvent : GameEvent<Player>
{
}
