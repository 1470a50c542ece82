/*
 * Opens the lobby at seven window sizes and checks that the elements of its menu, then those of
 * its store, lie inside the window and do not overlap. Both tests build a fresh LobbyFixture,
 * resize the screen, step frames before measuring, and collect each element's ScreenRect by name
 * for the comparisons. Screen and the scene are static state, so the class shares a test
 * collection with the other lobby tests, which keeps xUnit from running them in parallel.
 */
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Rendering;
using Velk.Platform.UI;

namespace Velk.Desktop.Tests.Lobby;

/// <summary>The lobby's menu laid out for windows from the smallest allowed to 4K, wide and narrow.</summary>
[Collection(SandboxCollection.Name)]
public sealed class LobbyLayoutTests
{
    /// <summary>
    /// Looked up through the fixture, which throws on a name it cannot find, so a renamed element
    /// fails the test instead of being left out.
    /// </summary>
    private static readonly string[] Elements =
        ["Player", "Store", "Daily Rewards", "Settings", "Leaderboard", "Coins", "Share", "Community", "Drag Hint", "Game Mode", "Play"];

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1000, 760)]
    [InlineData(700, 700)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void Every_element_of_the_menu_is_on_screen_and_none_covers_another(int width, int height)
    {
        using var lobby = new LobbyFixture();
        Screen.SetSize(width, height);
        lobby.Step(2);

        var rects = Elements.ToDictionary(name => name, name => lobby.Find<RectTransform>(name).ScreenRect);

        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.X + rect.Width <= width && rect.Y + rect.Height <= height, $"{name} at {rect} leaves the {width}x{height} screen");
            foreach (var (other, otherRect) in rects)
            {
                // Ordinal order takes each pair once and never an element with itself: eleven
                // names give 55 comparisons.
                if (string.CompareOrdinal(name, other) < 0)
                    Assert.False(rect.Overlaps(otherRect), $"{name} {rect} covers {other} {otherRect} at {width}x{height}");
            }
        }
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(1280, 720)]
    [InlineData(1000, 760)]
    [InlineData(700, 700)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void Every_element_of_the_store_is_on_screen_and_none_covers_another(int width, int height)
    {
        using var lobby = new LobbyFixture();
        Screen.SetSize(width, height);
        lobby.Click("Store");
        lobby.Step(5);
        var store = lobby.Find("Store UI");
        var page = store.GetComponentInChildren<Velk.UI.Store.UIStoreTabContentCharacters>()!;
        // An entry on sale, so that the buy button and its lock reason show too.
        page.Entries[1].SelectItem();
        lobby.Step(2);
        string[] names = ["Back", "Characters Tab", "Boards Tab", "Skills Tab", "Weapons Tab", "Coins", "List", "Item Card", "Select Button", "Lock Reason"];
        // The search stays below the store's root because a name such as "Coins" also belongs to
        // the lobby's menu.
        var rects = names.ToDictionary(name => name, name => Within(store.Transform, name)!.GetComponent<RectTransform>()!.ScreenRect);

        foreach (var (name, rect) in rects)
        {
            // Half a pixel of tolerance on each side: at a width of 640 a right edge at 640.5
            // still passes.
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.X + rect.Width <= width + 0.5f && rect.Y + rect.Height <= height + 0.5f, $"{name} at {rect} leaves the {width}x{height} screen");
            foreach (var (other, otherRect) in rects)
            {
                if (string.CompareOrdinal(name, other) < 0)
                    Assert.False(rect.Overlaps(otherRect), $"{name} {rect} covers {other} {otherRect} at {width}x{height}");
            }
        }
    }

    private static Velk.Platform.Scenes.SceneObject? Within(Velk.Platform.Scenes.Transform transform, string name)
    {
        // A match that is inactive does not end the search, so an active object of the same name
        // further on is still found.
        if (transform.SceneObject.Name == name && transform.SceneObject.ActiveInHierarchy)
            return transform.SceneObject;
        foreach (var child in transform.Children)
        {
            if (Within(child, name) is { } found)
                return found;
        }
        return null;
    }
}
