/*
 * Records short matches with ShortMatchRecording and plays them again, either in the built game,
 * judged by its exit code and output, or in this process through PlayHere, judged by the
 * playback's verdict. A faithful replay must reach the recorded frame count and final hash. For
 * the opposite case CopyWithSeed changes only the seed, so the match departs from its recorded
 * checkpoints. The engine's surroundings are static, so PlayHere resets them before and after each
 * run.
 */
using System.Globalization;
using Velk.Content.Island.Autoplay;
using Velk.Data;
using Velk.Desktop.Tests.Launching;
using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Replays;

namespace Velk.Desktop.Tests.Replays;

/// <summary>Replays recorded in this process, played again by the built game in a process of its own and here.</summary>
public sealed class ReplayProcessTests
{
    private static readonly int[] tenSeeds = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    [Fact]
    public void Ten_seeds_recorded_here_end_in_the_recorded_state_when_the_built_game_replays_them()
    {
        using var data = new TempDirectory();
        var recorded = new List<(int Seed, ReplayFile Replay)>();
        foreach (int seed in tenSeeds)
            recorded.Add((seed, ShortMatchRecording.Record(seed, data.Path)));
        List<string> files = ReplayLibrary.FilesIn(data.Path);
        Assert.Equal(tenSeeds.Length, files.Count);

        // Newest first on disk, so the files pair with the seeds backwards. One replay at a time keeps the machine's
        // load that of one game.
        files.Reverse();
        for (int i = 0; i < files.Count; i++)
        {
            ProcessResult run = GameProcess.Run(["--headless", "--replay", files[i], "--data-dir", data.Path]);
            (int seed, ReplayFile replay) = recorded[i];
            Assert.True(run.ExitCode == 0, $"seed {seed}: {run.Describe()}");
            // The hash is written as 16 lower-case hex digits in the invariant culture, to match
            // the game's text on any machine. Single also fails if the game prints anything else
            // to its output.
            Assert.Equal(
                string.Create(CultureInfo.InvariantCulture, $"replay ok frames={replay.FrameCount} hash={replay.FinalHash:x16}"),
                Assert.Single(run.OutputLines));
        }
    }

    [Fact]
    public void A_recorded_match_replayed_in_the_same_process_ends_in_the_recorded_state_and_another_seed_is_caught_at_its_first_checkpoint()
    {
        using var data = new TempDirectory();
        ReplayFile replay = ShortMatchRecording.Record(3, data.Path);
        // The match has to outlast one interval, or the changed seed below would have no
        // checkpoint to be caught at.
        Assert.True(replay.FrameCount > ReplayRecorder.CheckpointInterval);
        // Whole division: only full intervals get a checkpoint. With an interval of 60, 150 frames
        // would have 2.
        Assert.Equal(replay.FrameCount / ReplayRecorder.CheckpointInterval, replay.Checkpoints.Count);

        ReplayPlayback same = PlayHere(replay, data.Combine("scratch-same"));
        Assert.True(same.IsIdentical, same.Verdict());

        ReplayPlayback other = PlayHere(CopyWithSeed(replay, replay.MatchSeed + 1), data.Combine("scratch-other"));
        Assert.False(other.IsIdentical);
        // This is the frame of the first checkpoint that disagrees, not the exact frame where the
        // runs parted, which is why the verdict names a span starting at 0.
        Assert.Equal(ReplayRecorder.CheckpointInterval, other.FirstDivergentFrame);
        Assert.StartsWith($"replay diverged between frames 0 and {ReplayRecorder.CheckpointInterval} ", other.Verdict());
    }

    [Theory]
    [InlineData(GameData.TDMMapName, 3)]
    [InlineData(GameData.TDMMap2Name, 8)]
    public void A_team_deathmatch_recorded_here_ends_in_the_recorded_state_here_and_in_the_built_game(string map, int seed)
    {
        using var data = new TempDirectory();
        ReplayFile replay = ShortMatchRecording.Record(seed, data.Path, map);
        Assert.Equal(map, replay.SceneName);
        // The countdown and the whole fight: the file ends with the fight's end, not the first death.
        Assert.InRange(replay.DurationSeconds, 120f, 140f);

        ReplayPlayback here = PlayHere(replay, data.Combine("scratch"));
        Assert.True(here.IsIdentical, here.Verdict());

        // The same file as above, now in the built game. Single also fails if the playback here
        // added a replay to the directory.
        ProcessResult run = GameProcess.Run(["--headless", "--replay", Assert.Single(ReplayLibrary.FilesIn(data.Path)), "--data-dir", data.Path]);
        Assert.True(run.ExitCode == 0, run.Describe());
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"replay ok frames={replay.FrameCount} hash={replay.FinalHash:x16}"), Assert.Single(run.OutputLines));
    }

    [Fact]
    public void A_replay_that_goes_another_way_exits_with_1_and_says_between_which_frames()
    {
        using var data = new TempDirectory();
        ReplayFile replay = ShortMatchRecording.Record(4, data.Path);
        string path = data.Combine("other-seed" + ReplayFile.Extension);
        // The XOR flips four bits, so the seed differs from the recorded one whatever that was.
        File.WriteAllBytes(path, CopyWithSeed(replay, replay.MatchSeed ^ 0x55).ToBytes());

        ProcessResult run = GameProcess.Run(["--headless", "--replay", path, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 1, run.Describe());
        Assert.Contains($"replay diverged between frames 0 and {ReplayRecorder.CheckpointInterval} of {replay.FrameCount}", run.Errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Plays the whole tape in a new engine seeded from the replay, with scratch as the place for
    /// the replay's data. Callers read the verdict after the clean-up below has run, so it has to
    /// survive End and the engine's shutdown.
    /// </summary>
    private static ReplayPlayback PlayHere(ReplayFile replay, string scratch)
    {
        ShortMatchRecording.ForgetLastRun();
        Engine engine = Engine.Create(replay.MatchSeed);
        var playback = new ReplayPlayback(engine, replay);
        try
        {
            // Content, then data, then the launcher's start: the order ShortMatchRecording.Record
            // uses. Inside the try, so a failure during set-up still shuts the engine down.
            Velk.Content.ContentRegistry.RegisterAll();
            ReplayPlayback.UseDataOf(replay, scratch);
            Velk.Launcher.InitializeWithoutLauncher();
            MatchAutoplay.IsEnabled = replay.Autoplay;
            playback.Begin();
            // Each frame runs with its recorded length, not with real time, until the tape has no
            // more.
            while (playback.NextFrameTime(out float frameTime))
                engine.Frame(frameTime);
            return playback;
        }
        finally
        {
            // Static state outlives the engine, so autoplay, the data directory and everything
            // ForgetLastRun covers are reset even when playback throws.
            playback.End();
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
            Velk.Platform.Storage.DataDirectory.SetOverride(null);
            ShortMatchRecording.ForgetLastRun();
        }
    }

    /// <summary>
    /// Everything but the seed is carried over. A property added to ReplayFile must be added here
    /// too, or the copy would differ in more than its seed.
    /// </summary>
    private static ReplayFile CopyWithSeed(ReplayFile replay, int seed) => new()
    {
        GameVersion = replay.GameVersion,
        MatchSeed = seed,
        ModeIndex = replay.ModeIndex,
        SceneName = replay.SceneName,
        RecordedAt = replay.RecordedAt,
        Place = replay.Place,
        Kills = replay.Kills,
        DurationSeconds = replay.DurationSeconds,
        Autoplay = replay.Autoplay,
        Clocks = replay.Clocks,
        InternetReachable = replay.InternetReachable,
        Preferences = replay.Preferences,
        ProtectedPreferences = replay.ProtectedPreferences,
        SaveText = replay.SaveText,
        Nicknames = replay.Nicknames,
        FrameCount = replay.FrameCount,
        CheckpointInterval = replay.CheckpointInterval,
        Checkpoints = replay.Checkpoints,
        FinalHash = replay.FinalHash,
        Tape = replay.Tape,
    };
}
