namespace Velk.Content.Island.Autoplay;

/// <summary>
/// Whether the island's matches play themselves: the player is given the bots' brain instead of the controls, jumps
/// at a random moment of the flight, and the match's end is reported through <see cref="AutoplayReport.OnReported"/>.
/// The launcher sets it from the command line; benchmarks and tests set it around their matches.
/// </summary>
public static class MatchAutoplay
{
    public static bool IsEnabled { get; set; }
}
