namespace Velk.Content.Island.Autoplay;

/// <summary>
/// How a match ended for the player: its place (1 = won), its kills, the game time from the flight's start, and how it
/// died when it did.
/// </summary>
public readonly record struct AutoplayResult(int Place, int Kills, float DurationSeconds, PlayerDeathRecord? Death = null);
