using System.Text.Json;
using System.Text.RegularExpressions;
using Velk.Data;
using Velk.Platform;
using Velk.Platform.Assets;
using Velk.Platform.Storage;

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

    [Fact]
    public void Two_autoplay_matches_from_the_launcher_go_through_the_lobby_and_land_in_the_save_with_their_rewards()
    {
        using var data = new TempDirectory();

        ProcessResult run = GameProcess.Run(
            ["--headless", "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay", "--matches", "2", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(2, run.OutputLines.Length);
        int[] places = run.OutputLines.Select(line =>
        {
            Match match = MatchLine().Match(line);
            Assert.True(match.Success, run.Describe());
            return int.Parse(match.Groups["place"].Value, System.Globalization.CultureInfo.InvariantCulture);
        }).ToArray();

        // The save file holds the matches newest first, with the places printed and the leaderboard total of their scores.
        using JsonDocument save = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.Path, "save.json")));
        JsonElement player = save.RootElement.GetProperty("SavedPlayerData");
        int[] saved = player.GetProperty("SavedGames").EnumerateArray().Select(game => game.GetProperty("Place").GetInt32()).ToArray();
        Assert.Equal(Enumerable.Reverse(places), saved);
        Configuration configuration = Catalogue();
        Assert.Equal(places.Sum(place => (int)configuration.GetLeaderboardScore(place)), player.GetProperty("LeaderboardScore").GetInt32());

        // A new player's coins, and each place's reward collected on its end screen.
        int coins = PreferenceStore.OpenProtected(data.Path).GetInt(SaveKeys.Money, -1);
        Assert.Equal(SaveManager.StartMoney + places.Sum(configuration.GetRewardAmount), coins);
    }

    /// <summary>The game's own configuration, as the built game reads it.</summary>
    private static Configuration Catalogue()
    {
        Engine engine = Engine.Create(seed: 1);
        try
        {
            return Resources.Load<Configuration>("Configuration") ?? throw new InvalidOperationException("no configuration");
        }
        finally
        {
            engine.Shutdown();
            Resources.Reset();
        }
    }

    [GeneratedRegex(@"^match seed=(?<seed>-?\d+) place=(?<place>\d+) kills=(?<kills>\d+) duration_s=(?<duration>\d+\.\d)$")]
    private static partial Regex MatchLine();
}
