/*
 * Checks the loading clock, the tip window and the mode list by switching scene objects on and off
 * and stepping the engine. The clock and tip tests build a single holder object, because showing
 * it is what restarts the clock or picks a tip. The mode test needs more: a registered item
 * template, map scenes, a catalogue and a lobby scene, all set up before the scene is loaded. Run
 * supplies the time in frames of a tenth of a second.
 */
using Velk.Lobby;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.UI;
using Velk.UI.Lobby;
using Velk.UI.Lobby.Loader;

namespace Velk.Game.Tests.Lobby;

/// <summary>The loading window's clock and tips, and the mode list that starts a match.</summary>
public sealed class LobbyLoaderTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Whole hours are dropped and minutes wrap at sixty: 3725 seconds are 62 minutes and 5
    /// seconds, shown as 02:05.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(7, "00:07")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "00:00")]
    [InlineData(3725, "02:05")]
    [InlineData(7322, "02:02")]
    public void The_clock_shows_minutes_and_seconds_within_the_hour(int seconds, string shown)
    {
        Assert.Equal(shown, UILobbyLoader.Format(seconds));
    }

    [Fact]
    public void The_clock_counts_from_zero_each_time_it_is_shown_and_stops_while_hidden()
    {
        var (loader, text) = BuildClock();

        loader.SceneObject.SetActive(true);
        // The extra half frame keeps the loop's end away from a rounding boundary: 3.05 gives 31
        // frames, or 3.1 seconds, which still reads as three.
        Run(3.05f);
        Assert.Equal("00:03", text.Value);

        loader.SceneObject.SetActive(false);
        Run(2f);
        Assert.Equal("00:03", text.Value);
        Assert.False(loader.IsRunning);

        loader.SceneObject.SetActive(true);
        // No frame has run since the object was shown, so the reset must happen on activation and
        // not on the first tick.
        Assert.Equal("00:00", text.Value);
        Run(1.05f);
        Assert.Equal("00:01", text.Value);
    }

    [Fact]
    public void Each_showing_of_the_tips_shows_exactly_one_and_over_many_showings_every_one()
    {
        var window = new SceneObject("Tips");
        window.SetActive(false);
        for (int i = 0; i < 4; i++)
            new SceneObject("Tip " + i, window.Transform);
        var tips = window.AddComponent<UILoaderTooltipWindow>();
        var seen = new HashSet<string>();

        // Hiding the window after each pass makes the next activation a new showing. With
        // independent, even picks, the chance that 40 showings miss one of the four tips is below
        // 1 in 20,000.
        for (int showing = 0; showing < 40; showing++)
        {
            window.SetActive(true);
            var shown = tips.Tooltips.Where(tip => tip.ActiveSelf).ToList();
            Assert.Single(shown);
            seen.Add(shown[0].Name);
            window.SetActive(false);
        }

        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void Tips_without_any_tip_show_nothing_and_do_not_fail()
    {
        var window = new SceneObject("Tips");
        // The component is added to an active object here, so the empty list is met both on adding
        // and on the later hide and show.
        var tips = window.AddComponent<UILoaderTooltipWindow>();
        window.SetActive(false);
        window.SetActive(true);

        Assert.Empty(tips.Tooltips);
        Assert.Empty(scope.Warnings);
    }

    /// <summary>
    /// The arguments are the position in the list, the scene expected to load (null when the lobby
    /// stays) and how many listed modes are playable.
    /// </summary>
    [Theory]
    [InlineData(0, "Map_A", 1)]
    [InlineData(1, null, 1)]
    public void A_mode_chosen_from_the_list_becomes_the_saved_mode_and_starts_its_map_unless_none_is_built(int chosen, string? loaded, int listed)
    {
        Templates.Register("Item", root =>
        {
            root.AddComponent<RectTransform>();
            var item = root.AddComponent<UIGameModeItem>();
            item.selectButton = root.AddComponent<Button>();
        });
        // Only Map_A is registered, so the mode that points to Map_Z has no scene to load and must
        // not count as playable.
        SceneManager.Register("Map_A", _ => { });
        var modes = new List<GameMode>
        {
            new() { Index = 5, Title = "Built", Maps = [new MapModel { SceneName = "Map_A" }] },
            new() { Index = 6, Title = "Not built", Maps = [new MapModel { SceneName = "Map_Z" }] },
        };
        GameStateScope.Catalogue.GameModes = modes;
        SceneManager.Register("Lobby", _ =>
        {
            var lobby = new SceneObject("Lobby Manager").AddComponent<LobbyManager>();
            var canvas = UIBuilder.Canvas("UI", 0);
            var list = UIBuilder.Fill("List", canvas);
            var chooser = canvas.SceneObject.AddComponent<UIViewChooseGameMode>();
            chooser.lobbyManager = lobby;
            chooser.itemTemplate = "Item";
            chooser.content = list;
            // Left over from an older list: cleared when the list is shown.
            new SceneObject("Stale", list.Transform);
        });
        SceneManager.LoadScene("Lobby");
        Run(0.2f);
        var chooser = SceneObject.FindFirstObjectOfType<UIViewChooseGameMode>()!;
        // The count is two only if the stale child is gone; had it been kept, there would be
        // three.
        Assert.Equal(modes.Count, chooser.content!.Transform.Children.Count);
        Assert.Equal(listed, chooser.Items.Count(item => item.IsPlayable));

        chooser.Items[chosen].selectButton!.Click();
        Run(5f);

        Assert.Equal(loaded ?? "Lobby", SceneManager.ActiveSceneName);
        // An unplayable choice must leave the saved mode at 1, which is neither catalogue index,
        // so a wrongly saved 6 would show up here.
        Assert.Equal(loaded == null ? 1 : modes[chosen].Index, SaveManager.SavedGameMode);
    }

    private static (UILobbyLoader Loader, Text Text) BuildClock()
    {
        // Returned inactive, with the text already assigned, so the caller's first activation
        // starts the clock and has somewhere to write.
        var holder = new SceneObject("Clock");
        holder.SetActive(false);
        var text = holder.AddComponent<Text>();
        var loader = holder.AddComponent<UILobbyLoader>();
        loader.timerText = text;
        return (loader, text);
    }

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
            scope.Engine.Frame(Frame);
    }
}
