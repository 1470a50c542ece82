/*
 * Starts the built game with replays or options it must turn down, and checks the exit code and
 * the single error line. Sample builds a small replay in memory, so no match has to be recorded
 * first. Exit code 3 stands for a replay that cannot be played, 2 for options that clash with
 * --replay.
 */
using Velk.Desktop.Tests.Launching;
using Velk.Replays;

namespace Velk.Desktop.Tests.Replays;

/// <summary>The built game refuses a replay it cannot play with one clear line and exit code 3, before any window or match.</summary>
public sealed class ReplayRefusalTests
{
    [Theory]
    [InlineData("cut-short", "the replay file is damaged or cut short")]
    [InlineData("damaged", "the replay file is damaged or cut short")]
    [InlineData("other-version", "the replay was made by another version of the game (0.0.1-old; this is ")]
    [InlineData("not-a-replay", "not a replay file")]
    [InlineData("missing", "Could not find file")]
    public void A_replay_that_cannot_be_played_is_refused_with_its_reason(string kind, string reason)
    {
        using var data = new TempDirectory();
        // Carries the version the game itself reports, so the damaged and shortened copies are not
        // refused for their version instead.
        byte[] good = Sample(ShortMatchRecording.GameVersion).ToBytes();
        string path = data.Combine(kind + ReplayFile.Extension);
        // The shortened file keeps its first two thirds, 200 bytes of 300 for example. "missing"
        // falls to null, so nothing is written and the path leads nowhere.
        byte[]? bytes = kind switch
        {
            "cut-short" => good[..(good.Length * 2 / 3)],
            "damaged" => Damaged(good),
            "other-version" => Sample("0.0.1-old").ToBytes(),
            "not-a-replay" => "{\"SavedPlayerData\":{}}"u8.ToArray(),
            _ => null,
        };
        if (bytes != null)
            File.WriteAllBytes(path, bytes);

        ProcessResult run = GameProcess.Run(["--headless", "--replay", path, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 3, run.Describe());
        // The refusal belongs on the error stream alone; output here would mean the game had gone
        // further.
        Assert.Empty(run.OutputLines);
        string line = Assert.Single(run.ErrorLines);
        Assert.StartsWith($"velk: cannot play the replay '{path}': ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--seed", "3")]
    [InlineData("--scene", "Lobby")]
    [InlineData("--autoplay", null)]
    public void A_replay_brings_its_own_match_so_options_that_choose_another_are_refused(string option, string? value)
    {
        // No x.velkreplay is created, yet code 2 is expected and not 3: the clash of options has
        // to be reported before the file is looked for.
        string[] arguments = value == null ? ["--replay", "x.velkreplay", option] : ["--replay", "x.velkreplay", option, value];

        ProcessResult run = GameProcess.Run(arguments);

        Assert.True(run.ExitCode == 2, run.Describe());
        Assert.Equal($"velk: --replay plays the recorded match and cannot be used with {option}", Assert.Single(run.ErrorLines));
    }

    /// <summary>
    /// Flips one bit 20 bytes from the end of a copy. The length stays right, so the damage can
    /// only be noticed from the content. The input must hold at least 20 bytes.
    /// </summary>
    private static byte[] Damaged(byte[] bytes)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[copy.Length - 20] ^= 0x40;
        return copy;
    }

    /// <summary>
    /// The parts agree with each other: 120 frames at an interval of 60 make the two checkpoints.
    /// </summary>
    private static ReplayFile Sample(string version) => new()
    {
        GameVersion = version,
        MatchSeed = 5,
        SceneName = "MP_Battleground_F",
        RecordedAt = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc),
        FrameCount = 120,
        CheckpointInterval = 60,
        Checkpoints = [1UL, 2UL],
        Tape = [0, 0],
    };
}
