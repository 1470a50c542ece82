using Velk.Platform.Events;

namespace Velk.Events;

/// <summary>Listeners of a change of the selected game mode.</summary>
public sealed class GameModeEvent : GameEvent<GameMode>
{
}
