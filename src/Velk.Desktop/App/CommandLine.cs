/*
 * Turns the argument list into launch options in three stages: a scan for help, a loop that reads
 * the options one by one, and checks on combinations once all of them are known. Parse holds the
 * whole flow and stops at the first problem, which comes back as an invalid result instead of an
 * exception. The two TryParse helpers convert text and word their own errors, and Parse passes
 * those on through Fail. Options that were not given stay null or false, and the combination
 * checks rely on that.
 */
using System.Globalization;

namespace Velk.Desktop.App;

/// <summary>
/// Reads the executable's arguments into <see cref="LaunchOptions"/>. Every problem is reported as one line
/// naming the argument, so a script that launches the game sees what it got wrong without any other output.
/// </summary>
public static class CommandLine
{
    public const string ProgramName = "velk";

    /// <summary>The exit code of a bad argument or an unknown scene.</summary>
    public const int UsageErrorExitCode = 2;

    internal const string ErrorPrefix = ProgramName + ": ";

    private const string ScreenshotExtension = ".png";

    /// <summary>
    /// Membership decides how an argument is read: names here consume a value, names in flagOptions
    /// refuse one. A new value option also needs its own case in Parse, because the default case
    /// there handles --screenshot.
    /// </summary>
    private static readonly string[] valueOptions = ["--scene", "--seed", "--data-dir", "--frames", "--screenshot", "--screenshot-at-seconds", "--remote-config", "--window", "--ready-scene", "--matches", "--replay"];
    private static readonly string[] flagOptions = ["--headless", "--stats", "--autoplay", "--touch", "--help"];

    /// <summary>The text --help prints.</summary>
    public static string Usage(string defaultScene) => string.Join(
        Environment.NewLine,
        "Usage: velk [options]",
        "",
        "Options:",
        $"  --scene NAME        start in scene NAME (default: {defaultScene})",
        "  --seed N            seed the game's random generator so the run replays exactly",
        "  --data-dir DIR      keep preferences, saves and the log in DIR",
        "  --remote-config PATH",
        "                      read the remote settings and configuration from PATH (a JSON file or an http(s) address)",
        "  --headless          no window and no audio; frames advance by a fixed 1/60 s",
        "  --frames N          exit with code 0 after N frames",
        "  --screenshot PATH   with --frames, save the last frame as a PNG (windowed only)",
        "  --screenshot-at-seconds S",
        "                      with --screenshot instead of --frames: step the game at a fixed 1/60 s, drawing only",
        "                      the last second, and save the first frame at S seconds of game time, then exit",
        $"  --window WxH        open the window at W by H pixels (default {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}, at least {WindowSize.Minimum});",
        "                      headless, the interface is laid out for a screen of that size",
        "  --stats             print draws and triangles per frame once per second and at exit",
        "  --autoplay          the bots' brain plays the player; a battle-royale match runs to its end, prints",
        "                      'match seed=N place=P kills=K duration_s=D', collects the reward and exits in the lobby;",
        "                      from the launcher it also accepts the privacy notice, signs in and presses Play",
        "  --matches N         with --autoplay, play N matches one after another through the lobby (default 1)",
        "  --touch             show the on-screen touch controls from the start (the mouse works them like a",
        "                      finger); without it they appear at the first touch",
        "  --ready-scene NAME  print 'ready NAME SECONDS' once scene NAME has taken its first frame of input",
        "                      (seconds since the process started)",
        "  --replay FILE       play a kept replay again: headless, check that it ends in the recorded state (exit 0)",
        "                      or print where it first went another way (exit 1); in the window, watch it (Space pause,",
        "                      - and + speed 0.25x to 8x, F free camera, Tab next character); a damaged replay or one",
        "                      of another version is refused (exit 3)",
        "  --help              show this text",
        "",
        "Values may also be given as --option=VALUE. A bad argument or an unknown scene exits with code 2.");

    /// <summary>Parses <paramref name="args"/>; the scene is <paramref name="defaultScene"/> unless --scene names one.</summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args, string defaultScene)
    {
        // A null list or an empty default scene is a mistake of the calling code, so it throws;
        // what the user typed wrong is returned as a result.
        ArgumentNullException.ThrowIfNull(args);
        ArgumentException.ThrowIfNullOrEmpty(defaultScene);

        // Asking for help is never an error, whatever else is on the line.
        if (args.Any(static a => a is "--help" or "-h"))
            return CommandLineResult.Valid(new LaunchOptions { Scene = defaultScene, ShowHelp = true });

        // Holds names with any =VALUE cut off, so --seed 1 --seed=2 counts as a repeat. The
        // --replay check further down reads it too.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string scene = defaultScene;
        // Null stands for "not given", which keeps an explicit --seed 0 apart from no seed at all.
        int? seed = null;
        string? dataDirectory = null;
        bool headless = false;
        int? frames = null;
        string? screenshot = null;
        float? screenshotSeconds = null;
        string? remoteConfig = null;
        bool stats = false;
        bool autoplay = false;
        bool touch = false;
        WindowSize? window = null;
        string? readyScene = null;
        int? matches = null;
        string? replay = null;

        for (int i = 0; i < args.Count; i++)
        {
            string argument = args[i];
            // Turns away loose words, single-dash options and a bare "--". A word left over after
            // an option has taken its value also ends here, as in --scene A B.
            if (!argument.StartsWith("--", StringComparison.Ordinal) || argument.Length == 2)
                return Fail($"unexpected argument '{argument}' (options start with --, see --help)");

            string name = argument;
            string? inlineValue = null;
            int equals = argument.IndexOf('=', StringComparison.Ordinal);
            // The name needs at least one character after the dashes, so "--=5" is not split and
            // fails as an unknown option. Only the first = separates: --data-dir=a=b gives the
            // value "a=b".
            if (equals > 2)
            {
                name = argument[..equals];
                inlineValue = argument[(equals + 1)..];
            }

            bool takesValue = valueOptions.Contains(name);
            if (!takesValue && !flagOptions.Contains(name))
                return Fail($"unknown option '{name}' (see --help)");
            if (!seen.Add(name))
                return Fail($"{name} is given more than once");

            if (!takesValue)
            {
                // "--help=1" slips past the help scan, which matches the bare word only, and is
                // refused here.
                if (inlineValue != null)
                    return Fail($"{name} takes no value, got '{inlineValue}'");
                if (name == "--headless")
                    headless = true;
                else if (name == "--autoplay")
                    autoplay = true;
                else if (name == "--touch")
                    touch = true;
                else
                    stats = true;
                // The else above stands for --stats alone, since a bare --help has already
                // returned. Another flag needs its own branch, or it would switch the statistics
                // on.
                continue;
            }

            string? value = inlineValue;
            // The next argument is taken only if it does not start with "--", so --seed -5 works
            // while --scene --stats reports a missing value. The increment of i keeps the loop
            // from reading the value again as an option. A value that does start with "--" can be
            // given in the = form.
            if (value == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                value = args[++i];
            // Also catches "--scene=", whose inline value is empty rather than null, so the
            // argument after it is not borrowed.
            if (string.IsNullOrWhiteSpace(value))
                return Fail($"{name} needs a value");

            switch (name)
            {
                case "--scene":
                    scene = value;
                    break;
                case "--seed":
                    if (!TryParseWholeNumber(name, value, out int seedValue, out string? seedError))
                        return Fail(seedError);
                    seed = seedValue;
                    break;
                case "--data-dir":
                    // A NUL character cannot be part of a file path, so it is reported here with
                    // the option's name instead of failing later when the path is opened.
                    if (value.Contains('\0', StringComparison.Ordinal))
                        return Fail($"--data-dir is not a usable path: '{value}'");
                    dataDirectory = value;
                    break;
                case "--frames":
                    if (!TryParseWholeNumber(name, value, out int frameCount, out string? framesError))
                        return Fail(framesError);
                    // Zero and negative numbers parse well as whole numbers, so the lower limit is
                    // a check of its own.
                    if (frameCount < 1)
                        return Fail($"--frames needs at least 1 frame, got '{value}'");
                    frames = frameCount;
                    break;
                case "--screenshot-at-seconds":
                    // The finite check is needed because "NaN" and "Infinity" parse as floats. The
                    // invariant culture makes 2.5 mean the same on every machine.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !float.IsFinite(seconds) || seconds <= 0f)
                        return Fail($"--screenshot-at-seconds needs a number of seconds above 0, got '{value}'");
                    screenshotSeconds = seconds;
                    break;
                case "--remote-config":
                    if (value.Contains('\0', StringComparison.Ordinal))
                        return Fail($"--remote-config is not a usable path or address: '{value}'");
                    remoteConfig = value;
                    break;
                case "--ready-scene":
                    readyScene = value;
                    break;
                case "--matches":
                    if (!TryParseWholeNumber(name, value, out int matchCount, out string? matchesError))
                        return Fail(matchesError);
                    if (matchCount < 1)
                        return Fail($"--matches needs at least 1 match, got '{value}'");
                    matches = matchCount;
                    break;
                case "--replay":
                    if (value.Contains('\0', StringComparison.Ordinal))
                        return Fail($"--replay is not a usable path: '{value}'");
                    replay = value;
                    break;
                case "--window":
                    if (!TryParseWindowSize(value, out WindowSize size, out string? windowError))
                        return Fail(windowError);
                    window = size;
                    break;
                default:
                    // Only --screenshot gets here, as the other value options have their own
                    // cases. The ending is compared without regard to case, so "shot.PNG" passes.
                    if (!value.EndsWith(ScreenshotExtension, StringComparison.OrdinalIgnoreCase) || value.Contains('\0', StringComparison.Ordinal))
                        return Fail($"--screenshot needs a path ending in {ScreenshotExtension}, got '{value}'");
                    screenshot = value;
                    break;
            }
        }

        // The combination checks wait until the loop is done, so the order of the options on the
        // line makes no difference. The first three together leave a screenshot with exactly one
        // way to pick its frame; --frames without a screenshot stays valid.
        if (screenshotSeconds != null && frames != null)
            return Fail("--screenshot-at-seconds and --frames both pick the last frame: give one of them");
        if (screenshotSeconds != null && screenshot == null)
            return Fail("--screenshot-at-seconds needs --screenshot to know where to save the frame");
        if (screenshot != null && frames == null && screenshotSeconds == null)
            return Fail("--screenshot needs --frames or --screenshot-at-seconds to know which frame to save");
        if (matches != null && !autoplay)
            return Fail("--matches needs --autoplay to play the matches");
        if (screenshot != null && headless)
            return Fail("--screenshot needs a window and cannot be used with --headless");

        if (replay != null)
        {
            // A replay brings its own seed, scene and player; asking for others cannot be honoured.
            foreach (string other in (string[])["--scene", "--seed", "--autoplay", "--matches", "--ready-scene"])
            {
                // Looks at the names that were given, not at the parsed values, because scene is
                // never null and could not show whether --scene was used.
                if (seen.Contains(other))
                    return Fail($"--replay plays the recorded match and cannot be used with {other}");
            }
        }

        if (replay != null)
        {
            // A replay brings its own seed, scene and player; asking for others cannot be honoured.
            foreach (string other in (string[])["--scene", "--seed", "--autoplay", "--matches", "--ready-scene"])
            {
                if (seen.Contains(other))
                    return Fail($"--replay plays the recorded match and cannot be used with {other}");
            }
        }

        // Null values are handed on as they are, so the receiver can tell an option that was left
        // out from one that was set.
        return CommandLineResult.Valid(new LaunchOptions
        {
            Scene = scene,
            Seed = seed,
            DataDirectory = dataDirectory,
            Headless = headless,
            Frames = frames,
            ScreenshotPath = screenshot,
            ScreenshotSeconds = screenshotSeconds,
            RemoteConfig = remoteConfig,
            Stats = stats,
            Autoplay = autoplay,
            Touch = touch,
            Window = window,
            ReadyScene = readyScene,
            Matches = matches,
            Replay = replay,
        });
    }

    /// <summary>
    /// Accepts an optional sign and digits only: spaces, "1.5" and "1,000" fail. On failure the
    /// error is set and never null, which lets callers pass it straight to Fail; the value then has
    /// no meaning.
    /// </summary>
    private static bool TryParseWholeNumber(string option, string text, out int value, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = null;
            return true;
        }

        // Digits that only overflow deserve a different word than letters do.
        string digits = text.Length > 1 && text[0] is '+' or '-' ? text[1..] : text;
        // Sorts the two kinds of failure: "3000000000" is all digits, so it must have overflowed
        // and is called out of range, while "12a" or a lone "-" is called not a whole number.
        bool digitsOnly = digits.Length > 0 && digits.All(char.IsAsciiDigit);
        error = digitsOnly
            ? $"{option} is out of range ({int.MinValue} to {int.MaxValue}), got '{text}'"
            : $"{option} needs a whole number, got '{text}'";
        return false;
    }

    /// <summary>
    /// Splits at the first x of either case, so "1280x720" gives 1280 and 720. Only a true return
    /// vouches for size: the range checks fail after it has been filled in.
    /// </summary>
    private static bool TryParseWindowSize(string text, out WindowSize size, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        size = default;
        int separator = text.IndexOfAny(['x', 'X']);
        // A separator at 0 means the width is missing, and -1 means there is no x.
        // NumberStyles.None allows digits alone, so signs, spaces, an empty height ("1280x") and a
        // second x ("1x2x3") fail as well, as does a number too large for an int.
        if (separator <= 0
            || !int.TryParse(text.AsSpan(0, separator), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(separator + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height))
        {
            error = $"--window needs WIDTHxHEIGHT in whole pixels, e.g. 1920x1080, got '{text}'";
            return false;
        }

        size = new WindowSize(width, height);
        // One side out of range is enough to refuse, here and in the upper check; the size is
        // reported, not clamped. Both limits themselves are allowed.
        if (width < WindowSize.Minimum.Width || height < WindowSize.Minimum.Height)
        {
            error = $"--window needs at least {WindowSize.Minimum}, got '{text}'";
            return false;
        }
        if (width > WindowSize.Maximum.Width || height > WindowSize.Maximum.Height)
        {
            error = $"--window can be at most {WindowSize.Maximum}, got '{text}'";
            return false;
        }

        error = null;
        return true;
    }

    private static CommandLineResult Fail(string message) => CommandLineResult.Invalid(message);
}
