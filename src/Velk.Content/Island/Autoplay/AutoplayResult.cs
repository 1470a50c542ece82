namespace Velk.Content.Island.Autoplay;

/// <summary>How a match ended for the player: its place (1 = won), its kills and the game time from the flight's start.</summary>
public readonly record struct AutoplayResult(int Place, int Kills, float DurationSeconds);
