using Velk.Desktop.Tests.Imaging;

namespace Velk.Desktop.Tests.Launching;

/// <summary>The whole game in a real window: it must start, draw a scene and save a picture that is not blank.</summary>
public sealed class SmokeTests
{
    private const int Frames = 30;

    // A cleared window or a single flat quad gives one or two colours; a lit, fogged scene gives hundreds.
    private const int MinimumDistinctColours = 16;

    [Fact]
    public void A_windowed_run_saves_a_screenshot_of_a_drawn_scene()
    {
        using var directory = new TempDirectory();
        string screenshot = directory.Combine("smoke.png");
        // The demo scene, not the default launcher: a lit, fogged 3D scene is what proves the renderer draws.
        string[] game = ["--scene", "Demo", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", directory.Combine("data")];

        ProcessResult result = RunWithDisplay(game);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(screenshot), $"no screenshot at {screenshot}\n{result.Describe()}");
        var image = PngImage.Load(screenshot);
        int distinct = image.Pixels.Distinct().Count();
        Assert.True(distinct > 1, $"the screenshot is blank: every pixel is {image[0, 0]:X8}");
        Assert.True(distinct >= MinimumDistinctColours, $"the screenshot has only {distinct} colours; a drawn scene has at least {MinimumDistinctColours}");
    }

    /// <summary>On the desktop's own display when there is one, else in a throwaway X server.</summary>
    private static ProcessResult RunWithDisplay(string[] gameArguments)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return GameProcess.Run(gameArguments);

        string? xvfbRun = GameProcess.FindOnPath("xvfb-run");
        if (xvfbRun == null)
            Assert.Fail("The smoke test needs an X server: set DISPLAY or install xvfb-run (Debian: apt-get install xvfb xauth).");

        string[] wrapped = ["-a", "-s", "-screen 0 1280x720x24", GameProcess.DotnetHost(), GameProcess.GameAssembly, .. gameArguments];
        return GameProcess.RunProgram(xvfbRun, wrapped, GameProcess.DefaultTimeout);
    }
}
