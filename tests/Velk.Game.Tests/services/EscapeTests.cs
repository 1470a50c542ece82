/*
 * Opens the sponsor panel, the leaderboard and an alert, presses Escape through a ScriptedInput
 * and checks which screens are destroyed. Callbacks write into the shared list heard, which tells
 * a decline from any other way of closing. Input is read as frames pass, so a frame is run after
 * opening and after each change of the key.
 */
using Velk.Monetization;
using Velk.Network;
using Velk.Platform.Input;
using Velk.Platform.Scenes;
using Velk.Services;

namespace Velk.Game.Tests.Services;

/// <summary>Escape closes the game's own screens one at a time, the top-most first, each the way its close button does.</summary>
public sealed class EscapeTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly ScriptedInput input = new();
    private readonly InGameDialogs dialogs = new();
    private readonly List<string> heard = new();

    /// <summary>
    /// Field initialisers run before this body, so the ServiceScope already exists when the input
    /// source and the settings are replaced.
    /// </summary>
    public EscapeTests()
    {
        Input.Source = input;
        PlatformServices.Settings.AdvertisingSeconds = 5f;
    }

    public void Dispose() => scope.Dispose();

    private void PressEscape()
    {
        input.PressKey(Key.Escape);
        scope.Engine.Frame(ServiceScope.FrameTime);
        // The release gets a frame of its own, so that the next call counts as a new press and not
        // as a key still held.
        input.ReleaseKey(Key.Escape);
        scope.Engine.Frame(ServiceScope.FrameTime);
    }

    private Component Open(string screen) => screen switch
    {
        "sponsor" => SponsorPanel.Open(AdsManager.VideoAd, 5f, false, result => heard.Add("sponsor " + result)),
        "leaderboard" => LeaderboardScreen.Open([], "ada"),
        "alert" => Alert(),
        _ => throw new ArgumentOutOfRangeException(nameof(screen)),
    };

    /// <summary>
    /// Takes the panel from Current right after showing it, as the test needs the component to see
    /// it destroyed.
    /// </summary>
    private DialogPanel Alert()
    {
        dialogs.ShowAlert("Rate?", "Would you?", "Yes", "No", () => heard.Add("alert yes"), () => heard.Add("alert no"));
        return dialogs.Current!;
    }

    [Theory]
    [InlineData("sponsor", "sponsor Skipped")]
    [InlineData("leaderboard", null)]
    [InlineData("alert", "alert no")]
    public void Escape_closes_a_screen_as_its_close_or_decline_button_does(string screen, string? expected)
    {
        var shown = Open(screen);
        scope.Engine.Frame(ServiceScope.FrameTime);

        PressEscape();

        Assert.True(shown.SceneObject.IsDestroyed);
        // The leaderboard has no callback here, so null means that nothing at all may be heard.
        Assert.Equal(expected == null ? [] : [expected], heard);
    }

    [Fact]
    public void Stacked_screens_close_from_the_top_one_press_at_a_time()
    {
        var sponsor = Open("sponsor");
        var leaderboard = Open("leaderboard");
        var alert = Open("alert");
        scope.Engine.Frame(ServiceScope.FrameTime);

        PressEscape();
        // The alert was opened last and so lies on top. The flags follow the array, alert,
        // leaderboard, sponsor, and one press may change just one of them.
        Assert.Equal([true, false, false], new[] { alert, leaderboard, sponsor }.Select(s => s.SceneObject.IsDestroyed));

        PressEscape();
        Assert.Equal([true, true, false], new[] { alert, leaderboard, sponsor }.Select(s => s.SceneObject.IsDestroyed));

        PressEscape();
        Assert.True(sponsor.SceneObject.IsDestroyed);
        // Two entries for three presses: the leaderboard closes silently between them.
        Assert.Equal(["alert no", "sponsor Skipped"], heard);
    }
}
