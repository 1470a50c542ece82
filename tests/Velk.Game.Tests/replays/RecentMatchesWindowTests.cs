/*
 * Drives the lobby's recent matches window by its own button. A test saves replays through
 * ReplayLibrary, then Open builds the canvas and the window, clicks Recent Matches and hands back
 * the list, whose active rows are checked. Replays are saved and the language is set before Open,
 * because the window is opened once and its rows are read straight after. The GameStateScope made
 * at the start of a test also steps the engine's frames.
 */
using Velk.Content.Lobby;
using Velk.Platform.Devices;
using Velk.Platform.UI.Views;
using Velk.Replays;
using Velk.UI;

namespace Velk.Game.Tests.Replays;

/// <summary>The lobby's recent matches window lists the playable replays newest first, and Watch plays the row's own.</summary>
public sealed class RecentMatchesWindowTests
{
    [Fact]
    public void The_window_lists_the_playable_replays_newest_first_and_each_Watch_sends_its_own_file()
    {
        using var scope = new GameStateScope();
        var start = new DateTime(2026, 12, 20, 20, 0, 0, DateTimeKind.Utc);
        (int Place, int Kills)[] matches = [(12, 0), (3, 1), (1, 9)];
        // Saved oldest first, an hour apart, so the expected rows are this array reversed: #1, #3,
        // #12. The kills 9, 1 and 0 also cover the singular "1 KILL".
        for (int i = 0; i < matches.Length; i++)
        {
            var sample = ReplayFileTests.Sample(Device.Version, start.AddHours(i));
            ReplayLibrary.Save(new ReplayFile
            {
                GameVersion = sample.GameVersion,
                RecordedAt = sample.RecordedAt,
                SceneName = sample.SceneName,
                ModeIndex = sample.ModeIndex,
                Place = matches[i].Place,
                Kills = matches[i].Kills,
                Tape = sample.Tape,
            });
        }
        // Its time is the latest of the four, so it would take the top row if the list did not
        // leave out replays of another game version.
        ReplayLibrary.Save(ReplayFileTests.Sample("0.0.1-old", start.AddHours(5)));
        var watched = new List<string>();
        ReplayWatching.Handler = watched.Add;
        try
        {
            UIRecentMatches list = Open(scope);

            var shown = list.Rows.Where(row => row.SceneObject.ActiveSelf).ToList();
            Assert.Equal(3, shown.Count);
            Assert.Equal(["#1", "#3", "#12"], shown.Select(row => row.PlaceText!.Value));
            Assert.Equal(["9 KILLS", "1 KILL", "0 KILLS"], shown.Select(row => row.KillsText!.Value));
            Assert.False(list.EmptyText!.SceneObject.ActiveSelf);

            shown[1].WatchButton!.Click();
            shown[0].WatchButton!.Click();

            Assert.Equal([list.Paths[1], list.Paths[0]], watched);
            // The second row was clicked first, so watched[0] must hold the match recorded one
            // hour after the start. Reading the file ties the row to its match, which comparing
            // paths alone would not.
            Assert.Equal(start.AddHours(1), ReplayFile.Read(File.ReadAllBytes(watched[0]), Device.Version).RecordedAt);
        }
        finally
        {
            // The handler is static, so it is cleared even when an assertion fails; otherwise it
            // would go on adding paths to this test's list.
            ReplayWatching.Handler = null;
        }
    }

    [Theory]
    [InlineData("English", 4, "Team Deathmatch")]
    [InlineData("German", 4, "Team-Deathmatch")]
    [InlineData("German", 1, "Solo")]
    public void A_row_names_its_mode_in_the_current_language(string language, int modeIndex, string expected)
    {
        using var scope = new GameStateScope();
        Assert.True(Velk.Localization.LocalizationManager.SetLanguage(language));
        var sample = ReplayFileTests.Sample(Device.Version, new DateTime(2026, 12, 20, 20, 0, 0, DateTimeKind.Utc));
        ReplayLibrary.Save(new ReplayFile
        {
            GameVersion = sample.GameVersion,
            RecordedAt = sample.RecordedAt,
            SceneName = sample.SceneName,
            ModeIndex = modeIndex,
            Tape = sample.Tape,
        });

        UIRecentMatches list = Open(scope);

        Assert.Equal(expected, list.Rows.Single(row => row.SceneObject.ActiveSelf).ModeText!.Value);
    }

    [Fact]
    public void With_no_replay_the_window_says_so_and_shows_no_row()
    {
        using var scope = new GameStateScope();

        UIRecentMatches list = Open(scope);

        Assert.DoesNotContain(list.Rows, row => row.SceneObject.ActiveSelf);
        Assert.True(list.EmptyText!.SceneObject.ActiveSelf);
        Assert.StartsWith("No finished matches yet", list.EmptyText.Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the engine one frame after building and one after the click before the rows are read.
    /// The search includes inactive objects, and Single throws unless exactly one button has that
    /// name.
    /// </summary>
    private static UIRecentMatches Open(GameStateScope scope)
    {
        var canvas = UIBuilder.Canvas("Lobby UI", 0);
        UIRecentMatches list = LobbyRecentMatches.Build(canvas.RectTransform);
        scope.Engine.Frame(1f / 60f);
        var open = canvas.SceneObject.GetComponentsInChildren<UIViewButton>(includeInactive: true)
            .Single(button => button.SceneObject.Name == "Recent Matches");
        open.Click();
        scope.Engine.Frame(1f / 60f);
        return list;
    }
}
