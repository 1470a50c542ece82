using System.Diagnostics;
using System.Numerics;
using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Hosting;
using Velk.Platform.Input;
using Velk.Platform.Replays;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Replays;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// A seeded autoplay match recorded as the game records it, then replayed headless in a fresh engine.
/// record_us is the recording's own cost per frame: the tape's append of a busy windowed frame (the mouse moving, the
/// frame time varying, a key now and then) plus the state hash of the live match shared over its checkpoint
/// interval; record_alloc_bytes_per_frame their garbage; recorded_match_alloc_bytes_per_frame the whole recorded match's
/// garbage per frame from 40 s after its start (the recording and the game together). bytes_per_minute is the kept file of the autoplay match per
/// minute of play, window_bytes_per_minute the busy tape's. speed_x is game seconds replayed per real second, the
/// island's loading included. Goals: record_us at most 5, no garbage, speed_x at least 10.
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int HashSamples = 200;
    private const int BusyFrames = 60 * 60 * 5;

    private int seed = 1;

    public string Name => "replay";

    public string Description => "a recorded autoplay match: the recording's cost per frame, its size per minute, the headless replay's speed";

    public bool TryConfigure(IReadOnlyList<string> arguments)
    {
        if (arguments.Count == 0)
            return true;
        return arguments.Count == 1 && int.TryParse(arguments[0], out seed);
    }

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "velk-bench-replay-" + Environment.ProcessId);
        DataDirectory.SetOverride(data);
        try
        {
            (ReplayFile replay, double hashMicros, double hashBytes, double matchBytes) = Record(seed);
            long fileBytes = new FileInfo(ReplayLibrary.Files()[0]).Length;
            (double appendMicros, double appendBytes, double busyBytesPerMinute) = BusyTape();
            double speed = Replay(replay, Path.Combine(data, "scratch"));
            double minutes = replay.DurationSeconds / 60.0;
            return
            [
                new BenchmarkFigure("record_us", appendMicros + hashMicros / ReplayRecorder.CheckpointInterval, "us"),
                new BenchmarkFigure("record_append_us", appendMicros, "us"),
                new BenchmarkFigure("record_hash_us", hashMicros, "us"),
                new BenchmarkFigure("record_alloc_bytes_per_frame", appendBytes + hashBytes / ReplayRecorder.CheckpointInterval, "bytes"),
                new BenchmarkFigure("recorded_match_alloc_bytes_per_frame", matchBytes, "bytes"),
                new BenchmarkFigure("bytes_per_minute", fileBytes / minutes, "bytes"),
                new BenchmarkFigure("window_bytes_per_minute", busyBytesPerMinute, "bytes"),
                new BenchmarkFigure("match_s", replay.DurationSeconds, "s"),
                new BenchmarkFigure("speed_x", speed, "x"),
            ];
        }
        finally
        {
            DataDirectory.SetOverride(null);
            AutoplayMatchRun.ForgetLastRun();
            if (Directory.Exists(data))
                Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>Records the match; times the state hash at moments spread over it (the live match's characters and bodies).</summary>
    private static (ReplayFile Replay, double HashMicros, double HashBytes, double MatchBytes) Record(int seed)
    {
        AutoplayMatchRun.ForgetLastRun();
        Engine engine = Engine.Create(seed);
        MatchAutoplay.IsEnabled = true;
        ReplayRecorder? recorder = null;
        long hashTicks = 0;
        long hashBytes = 0;
        int hashes = 0;
        long matchBytes = 0;
        int settledFrames = 0;
        try
        {
            ContentRegistry.RegisterAll();
            Velk.Launcher.InitializeWithoutLauncher();
            recorder = ReplayRecorder.Install(engine, static () => MatchAutoplay.IsEnabled);
            SceneManager.LoadScene(IslandScene.Name);
            int frame = 0;
            while (recorder.LastReplay == null && frame < 60 * 60 * 15)
            {
                bool settled = recorder.IsRecording && recorder.FrameCount >= AutoplayMatchRun.SettleFrames;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                engine.Frame(FrameTime);
                if (settled && recorder.LastReplay == null)
                {
                    matchBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                    settledFrames++;
                }
                frame++;
                if (recorder.IsRecording && frame % 97 == 0 && hashes < HashSamples)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    long start = Stopwatch.GetTimestamp();
                    MatchStateHash.Compute();
                    hashTicks += Stopwatch.GetTimestamp() - start;
                    hashBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    hashes++;
                }
            }
            ReplayFile replay = recorder.LastReplay ?? throw new InvalidOperationException($"seed {seed}: the match did not end");
            Console.Error.WriteLine($"recorded seed={seed} place={replay.Place} kills={replay.Kills} frames={replay.FrameCount} duration_s={replay.DurationSeconds:F1}");
            return (replay, Micros(hashTicks) / Math.Max(1, hashes), (double)hashBytes / Math.Max(1, hashes), (double)matchBytes / Math.Max(1, settledFrames));
        }
        finally
        {
            recorder?.Uninstall();
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
        }
    }

    /// <summary>Five minutes of a busy windowed player's input appended frame by frame, timed and its garbage counted.</summary>
    private static (double Micros, double Bytes, double BytesPerMinute) BusyTape()
    {
        Engine engine = Engine.Create(1);
        try
        {
            Host.SetScreenSize(1280, 720);
            var writer = new InputTapeWriter();
            var snapshot = new InputSnapshot();
            writer.Begin(snapshot);
            var frames = new InputSnapshot[64];
            for (int i = 0; i < frames.Length; i++)
            {
                var s = new InputSnapshot { MousePresent = true, MousePosition = new Vector2(640f + i * 3.5f, 360f - i * 1.25f) };
                s.SetKey(Key.W, i < 40);
                s.SetKey(Key.LeftShift, i % 16 < 4);
                s.SetMouseButton(0, i % 8 < 3);
                frames[i] = s;
            }
            // Warm the buffer up to the whole tape's size, as a match long under way has it.
            for (int i = 0; i < BusyFrames; i++)
                writer.Append(frames[i % frames.Length], FrameTime + (i % 5) * 0.0007f);
            writer.Begin(snapshot);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < BusyFrames; i++)
                writer.Append(frames[i % frames.Length], FrameTime + (i % 5) * 0.0007f);
            long ticks = Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            double minutes = BusyFrames * FrameTime / 60.0;
            return (Micros(ticks) / BusyFrames, (double)bytes / BusyFrames, writer.Bytes.Length / minutes);
        }
        finally
        {
            engine.Shutdown();
        }
    }

    /// <summary>Replays headless in a fresh engine; game seconds per real second from the start to the last frame.</summary>
    private static double Replay(ReplayFile replay, string scratch)
    {
        AutoplayMatchRun.ForgetLastRun();
        long start = Stopwatch.GetTimestamp();
        Engine engine = Engine.Create(replay.MatchSeed);
        var playback = new ReplayPlayback(engine, replay);
        try
        {
            ContentRegistry.RegisterAll();
            string dataDirectory = DataDirectory.Path;
            ReplayPlayback.UseDataOf(replay, scratch);
            Velk.Launcher.InitializeWithoutLauncher();
            MatchAutoplay.IsEnabled = replay.Autoplay;
            playback.Begin();
            while (playback.NextFrameTime(out float frameTime))
                engine.Frame(frameTime);
            double seconds = Micros(Stopwatch.GetTimestamp() - start) / 1e6;
            Console.Error.WriteLine(playback.Verdict());
            if (!playback.IsIdentical)
                throw new InvalidOperationException("the benchmark's replay went another way: " + playback.Verdict());
            DataDirectory.SetOverride(dataDirectory);
            return replay.DurationSeconds / seconds;
        }
        finally
        {
            playback.End();
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
        }
    }

    private static double Micros(long ticks) => ticks * 1_000_000.0 / Stopwatch.Frequency;
}
