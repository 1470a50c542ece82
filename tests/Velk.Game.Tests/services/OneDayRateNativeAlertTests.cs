/*
 * Tests the rating prompt in two parts: the pure date rule IsDue, and the component that shows the
 * dialog after a delay. The component tests write a first launch date relative to now, place the
 * component in a scene and step frames. A stored flag keeps the prompt from showing again.
 */
using System.Globalization;
using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;

namespace Velk.Game.Tests.Services;

public sealed class OneDayRateNativeAlertTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The limit is 24 full hours, inclusive: 23:59:59 after the launch is too early and exactly
    /// 24:00:00 is due. Calendar days do not count, as 09:59 on the next day shows.
    /// </summary>
    [Theory]
    [InlineData("2025-03-10 10:00:00", "2025-03-11 09:59:00", false)]
    [InlineData("2025-03-10 10:00:00", "2025-03-11 09:59:59", false)]
    [InlineData("2025-03-10 10:00:00", "2025-03-11 10:00:00", true)]
    [InlineData("2025-03-10 10:00:00", "2025-03-14 08:00:00", true)]
    [InlineData("2025-03-10 10:00:00", "2025-03-10 23:00:00", false)]
    public void The_prompt_is_due_once_a_full_day_has_passed_since_the_first_launch(string firstLaunch, string now, bool expected)
    {
        var first = DateTime.Parse(firstLaunch, CultureInfo.InvariantCulture);
        var current = DateTime.Parse(now, CultureInfo.InvariantCulture);

        Assert.Equal(expected, OneDayRateNativeAlert.IsDue(first, current));
    }

    /// <summary>
    /// Written with the save manager's own pattern and the current culture, since the date is
    /// stored as text.
    /// </summary>
    private static void FirstLaunchHoursAgo(double hours) =>
        SaveManager.FirstLaunchDateString = DateTime.Now.AddHours(-hours).ToString(SaveManager.FirstLaunchDatePattern, CultureInfo.CurrentCulture);

    private void PlaceAlert()
    {
        new SceneObject("rate").AddComponent<OneDayRateNativeAlert>();
        scope.Engine.Frame(ServiceScope.FrameTime);
    }

    [Fact]
    public void A_day_after_the_first_launch_the_dialog_shows_a_second_after_the_scene_starts_and_only_once()
    {
        FirstLaunchHoursAgo(25);
        PlaceAlert();
        // The delay is one second: 0.9 seconds must show nothing, and another 0.2 passes the mark.
        scope.Run(0.9f);
        Assert.Empty(scope.Dialogs.Alerts);

        scope.Run(0.2f);
        var alert = Assert.Single(scope.Dialogs.Alerts);
        Assert.Equal("Enjoying Velk?", alert.Title);
        Assert.Equal("Rate Velk", alert.Positive);
        Assert.Equal("Not now", alert.Negative);
        Assert.Null(alert.OnNegative);
        Assert.Equal(1, Preferences.GetInt(SaveKeys.OneDayRateShowed));

        // A second component stands for a later scene start; the list must still hold just the
        // first alert.
        PlaceAlert();
        scope.Run(2f);
        Assert.Single(scope.Dialogs.Alerts);
    }

    [Fact]
    public void Before_a_day_has_passed_nothing_is_shown()
    {
        // One hour short of the limit, so running past the delay must neither show the dialog nor
        // set the flag.
        FirstLaunchHoursAgo(23);
        PlaceAlert();
        scope.Run(2f);

        Assert.Empty(scope.Dialogs.Alerts);
        Assert.False(OneDayRateNativeAlert.IsShowed);
    }
}
