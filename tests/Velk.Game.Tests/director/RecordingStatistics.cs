namespace Velk.Game.Tests.Director;

/// <summary>Writes down what the director recorded: "start" for a start, the place for an end.</summary>
public sealed class RecordingStatistics : IMatchStatistics
{
    public List<string> Records { get; } = [];

    public void OnGameStarted() => Records.Add("start");

    public void OnGameEnded(byte place) => Records.Add($"end {place}");
}
