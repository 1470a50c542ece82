/*
 * Checks what LinkOpener does when an address cannot be opened: a web address is offered in a
 * dialog whose positive button copies it. Device.UrlOpener is replaced by a delegate that either
 * records the start or throws, while one test runs a real program that fails after starting. Most
 * tests read the recorded alerts of the scope's fake dialogs; one swaps in InGameDialogs to press
 * the real button.
 */
using System.ComponentModel;
using System.Diagnostics;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;
using Velk.Services;

namespace Velk.Game.Tests.Services;

public sealed class LinkOpenerTests : IDisposable
{
    private const string Store = "https://www.example.com/velk/store?id=com.velk.game";

    private readonly ServiceScope scope = new();
    /// <summary>
    /// Filled only by the recording opener, so its count tells whether a start was accepted.
    /// </summary>
    private readonly List<ProcessStartInfo> started = [];

    public LinkOpenerTests()
    {
        EventSystem.Clipboard = new MemoryClipboard();
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The third case fails to open just like the second, yet gets no dialog, because its address
    /// is a file one.
    /// </summary>
    [Theory]
    [InlineData("starts", Store, false)]
    [InlineData("missing", Store, true)]
    [InlineData("missing", "file:///etc/passwd", false)]
    public void Only_a_safe_link_that_no_opener_takes_is_offered_for_copying(string opener, string url, bool offered)
    {
        // Win32Exception is what Process.Start throws when the program cannot be found.
        Device.UrlOpener = opener == "starts" ? started.Add : _ => throw new Win32Exception(2, "No such file or directory");

        LinkOpener.Open(url);
        scope.Run(0.1f);

        Assert.Equal(offered, scope.Dialogs.Alerts.Count == 1);
        // Needed beside the line above: two alerts would also make Count == 1 false and so pass
        // the cases that expect no offer.
        Assert.True(scope.Dialogs.Alerts.Count <= 1);
        Assert.Equal(opener == "starts" ? 1 : 0, started.Count);
    }

    [Fact]
    public void The_offered_address_is_shown_and_copy_puts_it_on_the_clipboard()
    {
        Device.UrlOpener = _ => throw new Win32Exception(2, "No such file or directory");

        LinkOpener.Open(Store);

        var alert = Assert.Single(scope.Dialogs.Alerts);
        Assert.Equal(LinkOpener.UnopenedTitle, alert.Title);
        Assert.Contains(Store, alert.Message, StringComparison.Ordinal);
        Assert.Equal(LinkOpener.CopyLabel, alert.Positive);
        alert.OnPositive!();
        Assert.Equal(Store, EventSystem.Clipboard.GetText());
    }

    [Fact]
    public void An_opener_that_finds_no_browser_afterwards_still_gets_the_address_offered()
    {
        // The program named below is a Unix command, so the test passes without checking anything
        // on Windows.
        if (OperatingSystem.IsWindows())
            return;
        // Starts like xdg-open and then fails as it does without a browser.
        Device.OpenerProgram = "false";

        LinkOpener.Open(Store);
        // The failure comes from a separate process at an unknown moment, so frames are stepped
        // until the alert appears, for at most 30 seconds.
        bool offered = SpinWait.SpinUntil(
            () =>
            {
                scope.Engine.Frame(ServiceScope.FrameTime);
                return scope.Dialogs.Alerts.Count > 0;
            },
            TimeSpan.FromSeconds(30));

        Assert.True(offered, "the failed opener never led to the dialog");
        Assert.Contains(Store, Assert.Single(scope.Dialogs.Alerts).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void In_the_game_interface_the_copy_button_copies_and_closes()
    {
        var dialogs = new InGameDialogs();
        // Replaces the scope's fake, so the click below goes through a real panel.
        PlatformServices.Dialogs = dialogs;
        Device.UrlOpener = _ => throw new Win32Exception(2, "No such file or directory");

        LinkOpener.Open(Store);
        var panel = dialogs.Current!;
        panel.Buttons.Single(b => b.Name == LinkOpener.CopyLabel).Click();
        scope.Engine.Frame(ServiceScope.FrameTime);

        Assert.Equal(Store, EventSystem.Clipboard.GetText());
        Assert.True(panel.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_launchers_store_and_privacy_links_are_offered_when_nothing_opens_them()
    {
        Device.UrlOpener = _ => throw new Win32Exception(2, "No such file or directory");
        var launcher = new SceneObject("Launcher").AddComponent<global::Velk.Launcher>();

        launcher.GoToStore();
        launcher.OpenPrivacyPolicy();

        // The address is the last line of each message, and the alerts are expected in call order,
        // store page first.
        Assert.Equal(
            [PlatformServices.Settings.StorePageFor(Device.Identifier), PlatformServices.Settings.PrivacyPolicyUrl],
            scope.Dialogs.Alerts.Select(a => a.Message.Split('\n')[^1]));
    }
}
