using Velk.Platform.Events;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>
/// The battle royale's opening flight. For now it holds only the moment the zone waits for; the flight itself,
/// its decoys and the player's jump are built on this type.
/// </summary>
public class BattleGroundAirplane : Component
{
    /// <summary>Raised when the airplane reaches the end of its path: the shrinking zone starts from here.</summary>
    public static GameEvent OnAirplaneReachedEnd { get; set; } = new();
}
