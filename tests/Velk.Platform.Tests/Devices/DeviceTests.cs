/*
 * Checks which links Device.OpenUrl accepts, how it starts the platform's opener, how failures
 * come back, and what Reset restores. Device and Log hold static state, so both are reset before
 * and after each test. The constructor also swaps the opener for one that only adds the start info
 * to a list, so most tests launch nothing and read that list; the test of a failing opener resets
 * this and runs a real process.
 */
using System.ComponentModel;
using System.Diagnostics;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Tests.Diagnostics;

namespace Velk.Platform.Tests.Devices;

public sealed class DeviceTests : IDisposable
{
    private readonly List<ProcessStartInfo> started = [];

    public DeviceTests()
    {
        Device.Reset();
        Log.Reset();
        // Silences the console for the warnings these tests provoke; LogCapture still hears them.
        Log.Configure(null, LogLevel.None);
        // Set after Device.Reset, which puts the real opener back.
        Device.UrlOpener = started.Add;
    }

    public void Dispose()
    {
        Device.Reset();
        Log.Reset();
    }

    /// <summary>
    /// The cases cover other schemes, a link with no scheme, a bare path, a scheme with no host,
    /// and empty text.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("data:text/html,<script>x</script>")]
    [InlineData("example.com/store")]
    [InlineData("/etc/passwd")]
    [InlineData("https://")]
    [InlineData("")]
    public void Open_url_refuses_anything_but_absolute_web_and_mail_links(string url)
    {
        using var capture = new LogCapture();

        Assert.False(Device.OpenUrl(url));

        Assert.Empty(started);
        Assert.Single(capture.Warnings);
    }

    /// <summary>
    /// The second case shows the scheme and host put in lower case. In the third, spaces become %20
    /// while the semicolon and ampersands stay, harmless as plain text because no shell reads them.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/store?id=com.velk.game", "https://example.com/store?id=com.velk.game")]
    [InlineData("HTTP://Example.com/page", "http://example.com/page")]
    [InlineData("https://example.com/?q=1;rm -rf ~ && echo", "https://example.com/?q=1;rm%20-rf%20~%20&&%20echo")]
    [InlineData("mailto:support@example.com", "mailto:support@example.com")]
    public void Open_url_starts_the_platform_opener_without_a_shell_with_the_link_as_one_argument(string url, string argument)
    {
        Assert.True(Device.OpenUrl(url));

        ProcessStartInfo startInfo = Assert.Single(started);
        string expectedOpener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        Assert.Equal(expectedOpener, startInfo.FileName);
        Assert.False(startInfo.UseShellExecute);
        // Process.Start refuses a start info that has both Arguments and ArgumentList filled, so
        // the link goes into the list alone.
        Assert.Equal("", startInfo.Arguments);
        Assert.Equal([argument], startInfo.ArgumentList);
    }

    [Fact]
    public void Open_url_reports_a_missing_opener_instead_of_throwing()
    {
        // Process.Start throws this exception type when it cannot find the program.
        Device.UrlOpener = _ => throw new Win32Exception(2, "No such file or directory");
        using var capture = new LogCapture();

        Assert.False(Device.OpenUrl("https://example.com/"));
        Assert.Single(capture.Warnings);
    }

    [Fact]
    public void An_opener_that_ends_in_failure_hands_the_link_back_once_with_a_warning()
    {
        // The program used below is a Unix one, so on Windows the test ends here and counts as
        // passed.
        if (OperatingSystem.IsWindows())
            return;
        // Takes out the recording opener, so that OpenUrl starts a real process.
        Device.Reset();
        // "false" starts like an opener and then fails like xdg-open finding no browser.
        Device.OpenerProgram = "false";
        using var capture = new LogCapture();

        // True means only that the opener was started; its failure becomes known later, through
        // TryTakeUnopenedUrl.
        Assert.True(Device.OpenUrl("https://example.com/store"));
        string? unopened = null;
        // The process ends in its own time, so the test polls, for up to 30 s, until the link is
        // handed back.
        bool handedBack = SpinWait.SpinUntil(() => Device.TryTakeUnopenedUrl(out unopened), TimeSpan.FromSeconds(30));

        Assert.True(handedBack, "the failed opener was never reported");
        Assert.Equal("https://example.com/store", unopened);
        Assert.Contains("exit code 1", Assert.Single(capture.Warnings));
        // Taking the link removes it, so a second call finds nothing.
        Assert.False(Device.TryTakeUnopenedUrl(out _));
    }

    /// <summary>
    /// The text is cut at the plus sign; a pre-release part such as -beta.2 stands before it and is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData("1.4.0", "1.4.0")]
    [InlineData("1.4.0+3f2a9c1", "1.4.0")]
    [InlineData("1.4.0-beta.2+3f2a9c1.dirty", "1.4.0-beta.2")]
    public void Version_leaves_out_build_metadata(string informational, string expected)
    {
        Assert.Equal(expected, Device.WithoutBuildMetadata(informational));
    }

    [Fact]
    public void Reset_restores_every_setting_of_a_fresh_process()
    {
        // Each setting is first moved away from its default, so the checks after Reset cannot pass
        // by chance.
        Device.SetFocus(false);
        Device.SetPaused(true);
        Device.Quit();
        Device.Version = "9.9.9";
        Device.Identifier = "com.example.other";
        Device.ReachabilityOverride = InternetReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(InternetReachability.ReachableViaCarrierDataNetwork, Device.InternetReachability);

        Device.Reset();

        Assert.True(Device.IsFocused);
        Assert.False(Device.IsPaused);
        Assert.False(Device.IsQuitRequested);
        Assert.NotEqual("9.9.9", Device.Version);
        Assert.Equal(Device.DefaultIdentifier, Device.Identifier);
        Assert.Null(Device.ReachabilityOverride);
        Assert.DoesNotContain('+', Device.Version);
    }
}
