using System.Text.RegularExpressions;

namespace Velk.Desktop.Tests.Launching;

/// <summary>A whole battle-royale match played by the bots' brain in the built game, as a script runs it.</summary>
public sealed partial class AutoplayTests
{
    // A seed whose match ends early, so that two runs stay within the run time CI can spare.
    private const int Seed = 2;

    [Fact]
    public void A_seeded_headless_autoplay_match_ends_with_a_place_and_replays_the_same_line()
    {
        using var first = new TempDirectory();
        using var second = new TempDirectory();
        string[] Arguments(TempDirectory data) =>
            ["--headless", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--scene", "MP_Battleground_F", "--data-dir", data.Path];

        // Two processes, each with its own data directory: the replay must not depend on anything one run leaves for
        // the next. One after the other, so that the test's load on the machine stays that of one game.
        ProcessResult a = GameProcess.Run(Arguments(first));
        ProcessResult b = GameProcess.Run(Arguments(second));

        Assert.True(a.ExitCode == 0, a.Describe());
        Assert.True(b.ExitCode == 0, b.Describe());
        string line = Assert.Single(a.OutputLines);
        Match match = MatchLine().Match(line);
        Assert.True(match.Success, a.Describe());
        Assert.Equal(Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), match.Groups["seed"].Value);
        Assert.InRange(int.Parse(match.Groups["place"].Value, System.Globalization.CultureInfo.InvariantCulture), 1, 30);
        double duration = double.Parse(match.Groups["duration"].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(duration, 1.0, 900.0);
        Assert.Equal(line, Assert.Single(b.OutputLines));
    }

    [GeneratedRegex(@"^match seed=(?<seed>-?\d+) place=(?<place>\d+) kills=(?<kills>\d+) duration_s=(?<duration>\d+\.\d)$")]
    private static partial Regex MatchLine();
}
