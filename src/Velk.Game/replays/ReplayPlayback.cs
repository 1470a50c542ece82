using System.Globalization;
using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Replays;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Utils;

namespace Velk.Replays;

/// <summary>
/// Plays a <see cref="ReplayFile"/> again in a fresh engine: the recorded input is the input source, the map's scene
/// is built at the recorded seed and on the recorded clocks, and each frame runs with its recorded frame time. After
/// every checkpoint frame the state's hash is compared with the recorded one; the first that differs is kept, so a
/// replay that went another way says from where.
/// </summary>
public sealed class ReplayPlayback
{
    /// <summary>Frame time of the frames before the map is built (loading); they are not part of the match.</summary>
    public const float LoadingFrameTime = 1f / 60f;

    private readonly Engine engine;
    private readonly Action<string> building;
    private readonly Action frameEnded;
    private bool isStarted;

    public ReplayPlayback(Engine engine, ReplayFile replay)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Replay = replay ?? throw new ArgumentNullException(nameof(replay));
        Tape = new InputTapePlayer(replay.Tape, replay.FrameCount);
        building = OnSceneBuilding;
        frameEnded = OnFrameEnded;
    }

    public ReplayFile Replay { get; }

    public InputTapePlayer Tape { get; }

    /// <summary>True once the map has been built and the recorded frames run.</summary>
    public bool IsStarted => isStarted;

    /// <summary>True once the last recorded frame has run.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>The first checkpoint frame (counted from 1) whose state differed from the recorded one; null while none did.</summary>
    public int? FirstDivergentFrame { get; private set; }

    /// <summary>After the last frame: whether the final state is the recorded one.</summary>
    public bool FinalHashMatches { get; private set; }

    /// <summary>The final state's hash this run reached.</summary>
    public ulong FinalHash { get; private set; }

    /// <summary>Frames of the match run so far.</summary>
    public int FramesPlayed => isStarted ? Tape.Frame + 1 : 0;

    /// <summary>
    /// Puts the replay's saved state (preferences and the save file) into <paramref name="directory"/> and makes it
    /// the data directory, so the replay reads what the match read and writes nothing over the player's own saves.
    /// </summary>
    public static void UseDataOf(ReplayFile replay, string directory)
    {
        ArgumentNullException.ThrowIfNull(replay);
        // The services start as the match's did: with the network it had, not the one the replay finds.
        Device.ReachabilityOverride = replay.InternetReachable ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable;
        Directory.CreateDirectory(directory);
        DataDirectory.SetOverride(directory);
        Preferences.Reset();
        ProtectedPreferences.Reset();
        Preferences.Store.ReplaceAll(replay.Preferences);
        ProtectedPreferences.Store.ReplaceAll(replay.ProtectedPreferences);
        string savePath = DataDirectory.Path + SaveManager.SaveFileName;
        if (replay.SaveText != null)
            FileStore.WriteAllText(savePath, replay.SaveText);
        else
            FileStore.Delete(savePath);
    }

    /// <summary>Hands the input to the tape and asks for the map; the frames then come from <see cref="NextFrameTime"/>.</summary>
    public void Begin()
    {
        SceneManager.OnSceneBuilding.AddListener(building);
        engine.OnFrameEnded.AddListener(frameEnded);
        Input.Source = Tape;
        SceneManager.LoadScene(Replay.SceneName);
    }

    public void End()
    {
        Device.ReachabilityOverride = null;
        if (engine.IsShutDown || Engine.Current != engine)
            return;
        SceneManager.OnSceneBuilding.RemoveListener(building);
        engine.OnFrameEnded.RemoveListener(frameEnded);
        if (Input.Source == Tape)
            Input.Source = null;
    }

    /// <summary>The frame time of the next frame to run; false once the recorded frames are all played.</summary>
    public bool NextFrameTime(out float frameTime)
    {
        frameTime = LoadingFrameTime;
        if (!isStarted)
            return true;
        if (!Tape.Advance())
            return false;
        frameTime = Tape.FrameTime;
        return true;
    }

    /// <summary>One line for the player or a script: the replay matched, or where it first went another way.</summary>
    public string Verdict()
    {
        if (!IsFinished)
            return string.Create(CultureInfo.InvariantCulture, $"replay stopped after {FramesPlayed} of {Replay.FrameCount} frames");
        if (FirstDivergentFrame is int frame)
        {
            int from = Math.Max(0, frame - Replay.CheckpointInterval);
            return string.Create(CultureInfo.InvariantCulture,
                $"replay diverged between frames {from} and {frame} of {Replay.FrameCount} (about {SecondsAt(from):F1} s into the match)");
        }
        if (!FinalHashMatches)
            return string.Create(CultureInfo.InvariantCulture,
                $"replay diverged after the last checkpoint, in frames {Replay.Checkpoints.Count * Replay.CheckpointInterval} to {Replay.FrameCount}");
        return string.Create(CultureInfo.InvariantCulture, $"replay ok frames={Replay.FrameCount} hash={FinalHash:x16}");
    }

    public bool IsIdentical => IsFinished && FirstDivergentFrame == null && FinalHashMatches;

    private float SecondsAt(int frame) => Replay.FrameCount == 0 ? 0f : Replay.DurationSeconds * frame / Replay.FrameCount;

    private void OnSceneBuilding(string name)
    {
        if (isStarted || !string.Equals(name, Replay.SceneName, StringComparison.Ordinal))
            return;
        GameRandom.Seed(Replay.MatchSeed);
        engine.RestoreClocks(Replay.Clocks);
        // What the lobby drew before the match is part of how the match starts.
        NicknamesDatabase.Reset();
        if (Replay.Nicknames != null)
        {
            NicknamesDatabase.Nicknames = [.. Replay.Nicknames];
            NicknamesDatabase.Initialized = true;
        }
        isStarted = true;
    }

    private void OnFrameEnded()
    {
        if (!isStarted || IsFinished || Tape.Frame < 0)
            return;
        int played = Tape.Frame + 1;
        int interval = Replay.CheckpointInterval;
        if (interval > 0 && played % interval == 0 && FirstDivergentFrame == null)
        {
            int index = played / interval - 1;
            if (index < Replay.Checkpoints.Count && Replay.Checkpoints[index] != MatchStateHash.Compute())
                FirstDivergentFrame = played;
        }
        if (played >= Replay.FrameCount)
        {
            FinalHash = MatchStateHash.Compute();
            FinalHashMatches = FinalHash == Replay.FinalHash;
            IsFinished = true;
        }
    }
}
