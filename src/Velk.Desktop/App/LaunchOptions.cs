namespace Velk.Desktop.App;

/// <summary>What the command line asked for, checked and complete; nothing here has touched the engine yet.</summary>
public sealed record LaunchOptions
{
    /// <summary>The scene the first frame switches to.</summary>
    public required string Scene { get; init; }

    /// <summary>Seeds the game's random generator so a run replays exactly; null leaves it seeded from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Replaces the per-user data directory (preferences, saves, the log); null keeps the default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>No window, no audio, no Raylib at all; frames advance by a fixed 1/60 s.</summary>
    public bool Headless { get; init; }

    /// <summary>The run ends with exit code 0 after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>A PNG written from the last of <see cref="Frames"/>; windowed runs only.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// The screenshot's frame is the first at this many seconds of game time, with the game stepped at a fixed
    /// 1/60 s: the window's clock follows the frame rate, so a frame number picks no moment of a match.
    /// </summary>
    public float? ScreenshotSeconds { get; init; }

    /// <summary>A JSON file or http(s) address holding the remote settings and configuration; null uses the authored setting.</summary>
    public string? RemoteConfig { get; init; }

    /// <summary>Prints the draws and triangles per frame once per second of frames and a summary at exit.</summary>
    public bool Stats { get; init; }

    /// <summary>
    /// The player is played by the bots' brain; the run prints the match's result line and ends once the match has
    /// ended for the player.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// With <see cref="Autoplay"/>: matches played one after another through the lobby before the run ends; null
    /// plays one.
    /// </summary>
    public int? Matches { get; init; }

    /// <summary>The touch controls show from the start of a match instead of at the first touch.</summary>
    public bool Touch { get; init; }

    /// <summary>The window's size (headless: the screen's), or null for the default 1280x720.</summary>
    public WindowSize? Window { get; init; }

    /// <summary>
    /// A scene whose first frame of input is announced on stdout with the seconds since the process started, so a
    /// script can time start-up; null announces nothing.
    /// </summary>
    public string? ReadyScene { get; init; }

    /// <summary>A replay file to play instead of the game; null plays the game.</summary>
    public string? Replay { get; init; }

    /// <summary>Only the usage text is wanted.</summary>
    public bool ShowHelp { get; init; }
}
