/*
 * Starts the built game as a separate process and judges it by its exit code and by the text on
 * its two streams. Runs that should succeed exit with 0, a bad command line gives 2, and a window
 * that cannot be opened gives 1. GameProcess starts the process, waits for it and returns a
 * ProcessResult, whose description becomes the message when the exit code is wrong. The tests
 * share no state, and those that pass a data directory use a temporary one. The tests for missing
 * or poor displays go through RunProgram, because they have to change the child's environment.
 */
using System.Text.RegularExpressions;

namespace Velk.Desktop.Tests.Launching;

/// <summary>The executable as a script sees it: exit codes and exactly what reaches the two streams.</summary>
public sealed partial class LaunchTests
{
    // Without --headless these would open a window if the checks came too late; raylib would then log to stdout.
    [Theory]
    [InlineData("--scene Nope", "velk: unknown scene 'Nope'")]
    [InlineData("--scene Nope --headless --frames 5", "velk: unknown scene 'Nope'")]
    [InlineData("--frames abc", "velk: --frames needs a whole number, got 'abc'")]
    [InlineData("--bogus", "velk: unknown option '--bogus'")]
    [InlineData("--headless --frames 3 --screenshot shot.png", "velk: --screenshot needs a window")]
    public void A_bad_request_exits_2_with_one_line_on_stderr_and_nothing_on_stdout(string line, string expectedStart)
    {
        using var data = new TempDirectory();

        // The request is split at single spaces, so an argument in the test data cannot itself
        // contain a space.
        ProcessResult result = GameProcess.Run([.. line.Split(' '), "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 2, result.Describe());
        Assert.Equal("", result.Output);
        // Single fails on no line as well as on two, so a stack trace after the message would be
        // caught.
        string error = Assert.Single(result.ErrorLines);
        Assert.StartsWith(expectedStart, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_of_600_frames_exits_0_and_uses_the_data_directory()
    {
        using var data = new TempDirectory();
        // Neither of the two levels exists beforehand, so the game has to create the parent
        // directory too.
        string dataDirectory = data.Combine("nested/velk-data");

        ProcessResult result = GameProcess.Run(["--headless", "--frames", "600", "--seed", "7", "--data-dir", dataDirectory]);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.True(Directory.Exists(dataDirectory), "the data directory given on the command line was not created");
    }

    [Fact]
    public void Headless_stats_print_a_line_per_second_of_frames_and_a_total()
    {
        using var data = new TempDirectory();

        // The demo scene has 3D geometry to count; the default launcher is interface only.
        ProcessResult result = GameProcess.Run(["--scene", "Demo", "--headless", "--frames", "150", "--stats", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.Describe());
        string[] lines = result.OutputLines;
        // 150 frames make two full blocks of 60; the remaining 30 get no line of their own and
        // appear only in the total, hence three lines. The length is checked before the lines are
        // indexed.
        Assert.True(lines.Length == 3, result.Describe());
        Assert.Matches(StatsLine("stats", 60), lines[0]);
        Assert.Matches(StatsLine("stats", 60), lines[1]);
        Assert.Matches(StatsLine("stats total", 150), lines[2]);
        // The pattern above also accepts triangles=0, so the number itself has to be checked.
        Assert.True(TrianglesOf(lines[2]) > 0, $"the scene should have something to draw: {lines[2]}");
    }

    // The lobby is ready in the first frame it runs; a scene never reached is never announced.
    [Theory]
    [InlineData("Lobby", true)]
    [InlineData("Demo", false)]
    public void A_ready_scene_is_announced_once_with_the_seconds_since_start(string startScene, bool announced)
    {
        using var data = new TempDirectory();

        ProcessResult result = GameProcess.Run(["--scene", startScene, "--headless", "--frames", "5", "--ready-scene", "Lobby", "--data-dir", data.Path]);

        Assert.True(result.ExitCode == 0, result.Describe());
        // For a scene never reached the whole of stdout must be empty, not just free of the ready
        // line.
        if (!announced)
        {
            Assert.Equal("", result.Output);
            return;
        }
        string line = Assert.Single(result.OutputLines);
        Match ready = ReadyLine().Match(line);
        Assert.True(ready.Success, result.Describe());
        double seconds = double.Parse(ready.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The time is printed with three decimals, so the lower bound turns away 0.000. The upper
        // bound is the time after which the process would have been killed anyway.
        Assert.InRange(seconds, 0.001, GameProcess.DefaultTimeout.TotalSeconds);
    }

    [Fact]
    public void A_windowed_run_without_a_display_exits_1_with_one_line_instead_of_crashing()
    {
        // Windows and macOS always have a desktop to open the window on.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return;
        using var data = new TempDirectory();

        // Both variables are taken out of the child's environment only, so that it finds neither
        // an X nor a Wayland display even when the tests run on a desktop.
        ProcessResult result = GameProcess.RunProgram(
            GameProcess.DotnetHost(),
            [GameProcess.GameAssembly, "--frames", "3", "--data-dir", data.Path],
            GameProcess.DefaultTimeout,
            "DISPLAY",
            "WAYLAND_DISPLAY");

        Assert.True(result.ExitCode == 1, result.Describe());
        Assert.Equal("", result.Output);
        string error = Assert.Single(result.ErrorLines);
        Assert.StartsWith("velk: cannot open a window", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_windowed_run_on_a_display_that_does_not_answer_exits_1_with_one_line_instead_of_crashing()
    {
        // Returning early counts as a pass on other systems, where this X display setup does not
        // apply.
        if (!OperatingSystem.IsLinux())
            return;
        using var data = new TempDirectory();

        // A display number nobody serves: the window library used to crash inside OpenGL after failing to open it.
        ProcessResult result = GameProcess.RunProgram(
            "env",
            ["DISPLAY=:54321", GameProcess.DotnetHost(), GameProcess.GameAssembly, "--frames", "3", "--data-dir", data.Path],
            GameProcess.DefaultTimeout,
            "WAYLAND_DISPLAY");

        // The game must notice the dead display and exit by itself; a hang would end in the
        // timeout of RunProgram and fail there.
        Assert.True(result.ExitCode == 1, result.Describe());
        Assert.Equal("", result.Output);
        string error = Assert.Single(result.ErrorLines);
        Assert.StartsWith("velk: cannot open a window: the X display ':54321' does not answer", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_windowed_run_on_an_X_server_without_OpenGL_exits_1_with_one_line_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Without xvfb-run the test fails and does not pass silently, so a machine lacking it
        // cannot hide that nothing was checked.
        string? xvfbRun = GameProcess.FindOnPath("xvfb-run");
        if (xvfbRun == null)
            Assert.Fail("This test needs xvfb-run (Debian: apt-get install xvfb xauth).");
        using var data = new TempDirectory();

        // The server answers, but offers no OpenGL: the window library then has no window to give, and raylib used to
        // crash on the missing window instead of saying so.
        ProcessResult result = GameProcess.RunProgram(
            xvfbRun,
            ["-a", "-s", "-screen 0 1280x720x24 -extension GLX", GameProcess.DotnetHost(), GameProcess.GameAssembly, "--frames", "3", "--data-dir", data.Path],
            GameProcess.DefaultTimeout,
            "WAYLAND_DISPLAY");

        // xvfb-run hands on the exit code of the command it runs, so this is the game's own code.
        // Its -a option picks a free display number, and the server arguments switch GLX off.
        Assert.True(result.ExitCode == 1, result.Describe());
        string error = Assert.Single(result.ErrorLines);
        Assert.StartsWith("velk: cannot open a window: the window library reports 'GLX: ", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_on_stdout_and_exits_0()
    {
        // No data directory is given, since the usage text is all that is asked for.
        ProcessResult result = GameProcess.Run(["--help"]);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.StartsWith("Usage: velk", result.Output, StringComparison.Ordinal);
        Assert.Equal("", result.Errors);
    }

    /// <summary>
    /// The pattern is anchored at both ends, so extra text on the line fails. It accepts for
    /// example "stats frames=60 draws=4 triangles=1200 fps=59.9". The label goes in unescaped and
    /// must therefore hold no characters special to a regex.
    /// </summary>
    private static Regex StatsLine(string label, int frames) =>
        new($"^{label} frames={frames} draws=\\d+ triangles=\\d+ fps=\\d+\\.\\d$");

    /// <summary>
    /// Expects a line that already matched StatsLine; without a triangles field the group is empty
    /// and the parse throws.
    /// </summary>
    private static long TrianglesOf(string line) => long.Parse(TrianglesPattern().Match(line).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes "ready Lobby 1.234" and captures 1.234. The scene name is fixed, so a test announcing
    /// another scene needs another pattern.
    /// </summary>
    [GeneratedRegex("^ready Lobby (\\d+\\.\\d{3})$")]
    private static partial Regex ReadyLine();

    /// <summary>
    /// Not anchored, because it picks one field out of the middle of a longer line.
    /// </summary>
    [GeneratedRegex("triangles=(\\d+)")]
    private static partial Regex TrianglesPattern();
}
