/*
 * Checks the command line parser with two tables, one of lines it must accept and one of lines it
 * must refuse. Each row's text is split into arguments and passed to CommandLine.Parse along with
 * a default scene. Accepted lines are compared with a complete set of options, refused ones with
 * the exact error text, so changing a default or the wording of a message means changing the rows
 * here too.
 */
using Velk.Desktop.App;

namespace Velk.Desktop.Tests.App;

public sealed class CommandLineTests
{
    private const string DefaultScene = "Launcher";

    /// <summary>
    /// The base of the accepted rows. A with expression copies it and changes only the named
    /// options, so rows can share it without affecting each other.
    /// </summary>
    private static readonly LaunchOptions defaults = new() { Scene = DefaultScene };

    /// <summary>
    /// Each row states the full outcome, so it also proves that options missing from the line keep
    /// their defaults: "--seed 42" must give seed 42 and still the scene "Launcher". Values may
    /// follow a space or an equals sign, and order is free. The X in a window size and the .png
    /// ending are accepted in either case, and 640x360 is itself allowed. In the last row the help
    /// request wins over the unknown option before it.
    /// </summary>
    public static TheoryData<string, LaunchOptions> GoodLines => new()
    {
        { "", defaults },
        { "--scene Lobby", defaults with { Scene = "Lobby" } },
        { "--scene=Lobby", defaults with { Scene = "Lobby" } },
        { "--seed 42", defaults with { Seed = 42 } },
        { "--seed -7", defaults with { Seed = -7 } },
        { "--seed=0", defaults with { Seed = 0 } },
        { "--data-dir /tmp/velk-a", defaults with { DataDirectory = "/tmp/velk-a" } },
        { "--remote-config remote/velk.json", defaults with { RemoteConfig = "remote/velk.json" } },
        { "--remote-config=https://example.com/velk.json --seed 3", defaults with { RemoteConfig = "https://example.com/velk.json", Seed = 3 } },
        { "--headless --frames 600", defaults with { Headless = true, Frames = 600 } },
        { "--frames 1 --stats", defaults with { Frames = 1, Stats = true } },
        { "--frames 30 --screenshot out/shot.PNG", defaults with { Frames = 30, ScreenshotPath = "out/shot.PNG" } },
        { "--screenshot=a.png --frames=2 --scene MP_Battleground_F --seed 9", defaults with { Frames = 2, ScreenshotPath = "a.png", Scene = "MP_Battleground_F", Seed = 9 } },
        { "--screenshot-at-seconds 480 --screenshot late.png --autoplay --seed 1", defaults with { ScreenshotSeconds = 480f, ScreenshotPath = "late.png", Autoplay = true, Seed = 1 } },
        { "--screenshot=a.png --screenshot-at-seconds=2.5", defaults with { ScreenshotSeconds = 2.5f, ScreenshotPath = "a.png" } },
        { "--window 1920x1080", defaults with { Window = new WindowSize(1920, 1080) } },
        { "--window=640X360 --headless", defaults with { Window = new WindowSize(640, 360), Headless = true } },
        { "--ready-scene Lobby --headless", defaults with { ReadyScene = "Lobby", Headless = true } },
        { "--headless --seed 4 --autoplay --scene MP_Battleground_F", defaults with { Headless = true, Seed = 4, Autoplay = true, Scene = "MP_Battleground_F" } },
        { "--headless --seed 4 --autoplay --matches 3", defaults with { Headless = true, Seed = 4, Autoplay = true, Matches = 3 } },
        { "--matches=1 --autoplay", defaults with { Autoplay = true, Matches = 1 } },
        { "--touch --scene MP_Battleground_F", defaults with { Touch = true, Scene = "MP_Battleground_F" } },
        { "--help", defaults with { ShowHelp = true } },
        { "--bogus -h", defaults with { ShowHelp = true } },
    };

    /// <summary>
    /// The rows also fix which complaint is given. A following word that starts with two dashes is
    /// not taken as a value, so "--scene --headless" lacks one, while "--frames -5" does read -5
    /// and fails on its range. Option names are case-sensitive, and repeating an option is refused
    /// even with the same value. An oversized number is out of range for --seed but a format error
    /// for --window. With --headless, a screenshot is refused for lack of a window even though the
    /// line also picks its frame.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "--bogus", "velk: unknown option '--bogus' (see --help)" },
        { "--frames=3 --Headless", "velk: unknown option '--Headless' (see --help)" },
        { "Demo", "velk: unexpected argument 'Demo' (options start with --, see --help)" },
        { "-x", "velk: unexpected argument '-x' (options start with --, see --help)" },
        { "--autoplay=yes", "velk: --autoplay takes no value, got 'yes'" },
        { "--matches 2", "velk: --matches needs --autoplay to play the matches" },
        { "--autoplay --matches 0", "velk: --matches needs at least 1 match, got '0'" },
        { "--autoplay --matches two", "velk: --matches needs a whole number, got 'two'" },
        { "--autoplay --matches", "velk: --matches needs a value" },
        { "--touch=1", "velk: --touch takes no value, got '1'" },
        { "--scene", "velk: --scene needs a value" },
        { "--scene --headless", "velk: --scene needs a value" },
        { "--data-dir=", "velk: --data-dir needs a value" },
        { "--remote-config --headless", "velk: --remote-config needs a value" },
        { "--remote-config a.json --remote-config b.json", "velk: --remote-config is given more than once" },
        { "--frames abc", "velk: --frames needs a whole number, got 'abc'" },
        { "--frames 2.5", "velk: --frames needs a whole number, got '2.5'" },
        { "--frames -5", "velk: --frames needs at least 1 frame, got '-5'" },
        { "--frames 0", "velk: --frames needs at least 1 frame, got '0'" },
        { "--seed x1", "velk: --seed needs a whole number, got 'x1'" },
        { "--seed 99999999999", "velk: --seed is out of range (-2147483648 to 2147483647), got '99999999999'" },
        { "--seed 1 --seed 2", "velk: --seed is given more than once" },
        { "--ready-scene --headless", "velk: --ready-scene needs a value" },
        { "--headless=yes", "velk: --headless takes no value, got 'yes'" },
        { "--screenshot shot.png", "velk: --screenshot needs --frames or --screenshot-at-seconds to know which frame to save" },
        { "--screenshot-at-seconds 30", "velk: --screenshot-at-seconds needs --screenshot to know where to save the frame" },
        { "--screenshot-at-seconds 30 --frames 9 --screenshot shot.png", "velk: --screenshot-at-seconds and --frames both pick the last frame: give one of them" },
        { "--screenshot-at-seconds 0 --screenshot shot.png", "velk: --screenshot-at-seconds needs a number of seconds above 0, got '0'" },
        { "--screenshot-at-seconds -4 --screenshot shot.png", "velk: --screenshot-at-seconds needs a number of seconds above 0, got '-4'" },
        { "--screenshot-at-seconds soon --screenshot shot.png", "velk: --screenshot-at-seconds needs a number of seconds above 0, got 'soon'" },
        { "--screenshot-at-seconds Infinity --screenshot shot.png", "velk: --screenshot-at-seconds needs a number of seconds above 0, got 'Infinity'" },
        { "--headless --screenshot-at-seconds 3 --screenshot shot.png", "velk: --screenshot needs a window and cannot be used with --headless" },
        { "--headless --frames 3 --screenshot shot.png", "velk: --screenshot needs a window and cannot be used with --headless" },
        { "--frames 3 --screenshot shot.jpg", "velk: --screenshot needs a path ending in .png, got 'shot.jpg'" },
        { "--window 1920", "velk: --window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got '1920'" },
        { "--window 1920x", "velk: --window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got '1920x'" },
        { "--window x1080", "velk: --window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got 'x1080'" },
        { "--window 1920x1080x2", "velk: --window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got '1920x1080x2'" },
        { "--window -640x480", "velk: --window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got '-640x480'" },
        { "--window 639x480", "velk: --window needs at least 640x360, got '639x480'" },
        { "--window 800x359", "velk: --window needs at least 640x360, got '800x359'" },
        { "--window 20000x1080", "velk: --window can be at most 16384x16384, got '20000x1080'" },
        { "--window 99999999999x1080", "velk: --window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got '99999999999x1080'" },
        { "--window 800x600 --window 800x600", "velk: --window is given more than once" },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_line_gives_its_options(string line, LaunchOptions expected)
    {
        // The default scene is passed in rather than known to the parser, and it must be the same
        // one that the expected options were built from.
        CommandLineResult result = CommandLine.Parse(Split(line), DefaultScene);

        // Checked first, so that a line refused by mistake fails showing the parser's own message
        // instead of a difference in options.
        Assert.Null(result.Error);
        // One comparison covers the whole set of options, so an option that changed without being
        // asked for fails the row as well.
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_gives_one_line_naming_the_problem(string line, string expectedError)
    {
        // Parse is expected to return the problem in its result; an exception thrown here would
        // fail the row.
        CommandLineResult result = CommandLine.Parse(Split(line), DefaultScene);

        Assert.False(result.IsValid);
        // The whole text must match, including the quoted value, which repeats what was typed.
        Assert.Equal(expectedError, result.Error);
    }

    /// <summary>
    /// Dropping empty entries turns the empty line into no arguments at all, rather than one empty
    /// argument. There is no quoting, so a row cannot hold a value with a space in it: "--frames 1
    /// --stats" always becomes three arguments.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
