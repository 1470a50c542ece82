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

    [Fact]
    public void At_the_lowest_quality_the_smaller_world_picture_fills_the_window_the_right_way_up()
    {
        using var directory = new TempDirectory();
        var high = Screenshot(directory, "high", quality: 2);
        var low = Screenshot(directory, "low", quality: 0);

        Assert.Equal((high.Width, high.Height), (low.Width, low.Height));
        Assert.True(low.Pixels.Distinct().Count() >= MinimumDistinctColours, "the low-quality picture is nearly blank");
        // The demo's sky is at the top and its ground at the bottom at both qualities: a picture stretched upside
        // down, or drawn into one corner, would put other colours there.
        int band = high.Height / 12;
        foreach (int top in new[] { 0, high.Height - band })
        {
            var expected = Average(high, top, band);
            var actual = Average(low, top, band);
            for (int channel = 0; channel < 3; channel++)
                Assert.True(MathF.Abs(expected[channel] - actual[channel]) < 40f, $"rows {top}..{top + band}: high {string.Join(",", expected)} low {string.Join(",", actual)}");
        }
    }

    private static PngImage Screenshot(TempDirectory directory, string name, int quality)
    {
        string data = directory.Combine(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{\"SavedGraphicsQuiality\": {\"type\": \"int\", \"value\": " + quality + "}}");
        string screenshot = directory.Combine(name + ".png");
        string[] game = ["--scene", "Demo", "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", screenshot, "--data-dir", data];
        ProcessResult result = RunWithDisplay(game);
        Assert.True(result.ExitCode == 0 && File.Exists(screenshot), result.Describe());
        return PngImage.Load(screenshot);
    }

    /// <summary>The mean red, green and blue of rows <paramref name="top"/> to <paramref name="top"/> + <paramref name="rows"/>.</summary>
    private static float[] Average(PngImage image, int top, int rows)
    {
        var sums = new float[3];
        for (int y = top; y < top + rows; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                uint pixel = image[x, y];
                sums[0] += (pixel >> 24) & 0xFF;
                sums[1] += (pixel >> 16) & 0xFF;
                sums[2] += (pixel >> 8) & 0xFF;
            }
        }
        float count = rows * image.Width;
        return [sums[0] / count, sums[1] / count, sums[2] / count];
    }

    /// <summary>
    /// A shot staged at a game time: the game runs at the fixed headless pace and only its last second is drawn,
    /// whatever the window's frame rate, so ten seconds of game time are 61 drawn frames on any machine.
    /// </summary>
    [Fact]
    public void A_screenshot_at_a_game_time_draws_only_the_last_second_of_a_fixed_pace_run()
    {
        using var directory = new TempDirectory();
        string screenshot = directory.Combine("staged.png");
        string[] game = ["--scene", "Demo", "--screenshot-at-seconds", "10", "--screenshot", screenshot, "--stats", "--data-dir", directory.Combine("data")];

        ProcessResult result = RunWithDisplay(game);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(File.Exists(screenshot), $"no screenshot at {screenshot}\n{result.Describe()}");
        Assert.True(PngImage.Load(screenshot).Pixels.Distinct().Count() >= MinimumDistinctColours, "the staged screenshot shows no drawn scene");
        string total = Assert.Single(result.OutputLines, line => line.StartsWith("stats total ", StringComparison.Ordinal));
        Assert.Contains(" frames=61 ", total);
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
