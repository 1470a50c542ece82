namespace Velk;

/// <summary>
/// Where the director writes a match down: its start, and its end with the player's place. The player's
/// statistics answer it; until they are connected a match simply goes unrecorded.
/// </summary>
public interface IMatchStatistics
{
    void OnGameStarted();

    void OnGameEnded(byte place);
}
