using Velk.Events;
using Velk.Platform;
using Velk.Platform.Devices;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Input;
using Velk.Platform.Mathematics;
using Velk.Platform.Replays;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.Timing;
using Velk.Skills;
using Velk.TDM;
using Velk.Utils;

namespace Velk.Replays;

/// <summary>
/// Keeps a replay of every finished match, whatever its mode. When a map's scene is about to be built it draws the
/// match's own seed and restarts the random sequence with it, notes the clocks and the saved state, and starts the
/// input tape; every <see cref="CheckpointInterval"/> frames it notes the state's hash; when the director stops
/// playing (a team fight: when it has ended) it writes the file (<see cref="ReplayLibrary"/>). A match left before its end keeps nothing.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>Frames between two state hashes: a second of a headless match.</summary>
    public const int CheckpointInterval = 60;

    private readonly Engine engine;
    private readonly InputTapeWriter tape = new();
    // A long match's worth, so that noting a hash never grows the list in play.
    private readonly List<ulong> checkpoints = new(4096);
    private readonly Action<string> building;
    private readonly Action frameEnded;
    private readonly Action<Actor?, Actor?> death;
    private ActorActorEvent? deathsHeard;
    private bool isRecording;
    private bool sawPlaying;
    private int matchSeed;
    private int modeIndex;
    private string sceneName = "";
    private EngineClocks clocks;
    private List<PreferenceValue> preferences = [];
    private List<PreferenceValue> protectedPreferences = [];
    private string? saveText;
    private int kills;
    private string[]? nicknames;
    private bool internetReachable;

    private readonly Func<bool> isAutoplay;

    private ReplayRecorder(Engine engine, Func<bool> isAutoplay)
    {
        this.engine = engine;
        this.isAutoplay = isAutoplay;
        building = OnSceneBuilding;
        frameEnded = OnFrameEnded;
        death = OnActorDeath;
    }

    /// <summary>Raised with the path of each replay written.</summary>
    public GameEvent<string> OnSaved { get; } = new();

    /// <summary>The last replay written, or null.</summary>
    public ReplayFile? LastReplay { get; private set; }

    public bool IsRecording => isRecording;

    /// <summary>Game time at which the match being recorded (or the last one) started.</summary>
    public double LastStartTime => clocks.Time;

    /// <summary>Frames of the match recorded so far.</summary>
    public int FrameCount => tape.FrameCount;

    /// <summary>Bytes of input recorded so far.</summary>
    public int TapeLength => tape.Bytes.Length;

    /// <summary>
    /// Records every match of <paramref name="engine"/> from now on; <paramref name="isAutoplay"/> tells whether the
    /// bots' brain plays the player (the content knows).
    /// </summary>
    public static ReplayRecorder Install(Engine engine, Func<bool>? isAutoplay = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var recorder = new ReplayRecorder(engine, isAutoplay ?? (static () => false));
        SceneManager.OnSceneBuilding.AddListener(recorder.building);
        engine.OnFrameEnded.AddListener(recorder.frameEnded);
        return recorder;
    }

    public void Uninstall()
    {
        Stop();
        if (engine.IsShutDown || Engine.Current != engine)
            return;
        SceneManager.OnSceneBuilding.RemoveListener(building);
        engine.OnFrameEnded.RemoveListener(frameEnded);
    }

    /// <summary>True when <paramref name="sceneName"/> is the scene of one of the catalogue's maps.</summary>
    public static bool IsMapScene(string sceneName)
    {
        if (GameManager.Instance?.GameData.GameModes is not { } modes)
            return false;
        foreach (var mode in modes)
        {
            foreach (var map in mode.Maps)
            {
                if (string.Equals(map.SceneName, sceneName, StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }

    private void OnSceneBuilding(string name)
    {
        // Whatever was being recorded was left before its end.
        Stop();
        if (!IsMapScene(name))
            return;

        // The match's own seed, drawn from the running sequence so that a seeded run still repeats as a whole.
        matchSeed = unchecked((int)GameRandom.Source.NextUInt());
        GameRandom.Seed(matchSeed);
        clocks = engine.CaptureClocks();
        sceneName = name;
        modeIndex = GameManager.Instance?.GameMode?.Index ?? -1;
        preferences = Preferences.Store.ReadAll();
        protectedPreferences = ProtectedPreferences.Store.ReadAll();
        saveText = ReadSave();
        internetReachable = Device.InternetReachability != InternetReachability.NotReachable;
        nicknames = NicknamesDatabase.Initialized ? NicknamesDatabase.Nicknames.ToArray() : null;
        checkpoints.Clear();
        kills = 0;
        sawPlaying = false;
        deathsHeard = null;
        Input.Tap = tape;
        isRecording = true;
    }

    private void OnFrameEnded()
    {
        if (!isRecording || tape.FrameCount == 0)
            return;
        // The director hands its events on to fresh ones between matches: listen to the ones of this match.
        if (!ReferenceEquals(deathsHeard, GameSpectator.OnActorDeath))
        {
            deathsHeard?.RemoveListener(death);
            deathsHeard = GameSpectator.OnActorDeath;
            deathsHeard.AddListener(death);
        }
        if (tape.FrameCount % CheckpointInterval == 0)
            checkpoints.Add(MatchStateHash.Compute());
        if (GameSpectator.Instance is not { } director)
            return;
        // A team fight tells its own end: it counts down before it plays and keeps its results after.
        if (director is TDMGameSpectator teamFight)
        {
            if (teamFight.IsEnded)
                Finish(director);
        }
        else if (director.IsPlaying)
        {
            sawPlaying = true;
        }
        else if (sawPlaying)
        {
            Finish(director);
        }
    }

    private void Finish(GameSpectator director)
    {
        var replay = new ReplayFile
        {
            GameVersion = Device.Version,
            MatchSeed = matchSeed,
            ModeIndex = modeIndex,
            SceneName = sceneName,
            RecordedAt = DateTime.UtcNow,
            Place = director.GetPlace(),
            Kills = kills,
            DurationSeconds = (float)(GameTime.TimeAsDouble - clocks.Time),
            Autoplay = isAutoplay(),
            Clocks = clocks,
            InternetReachable = internetReachable,
            Preferences = preferences,
            ProtectedPreferences = protectedPreferences,
            SaveText = saveText,
            Nicknames = nicknames,
            FrameCount = tape.FrameCount,
            CheckpointInterval = CheckpointInterval,
            Checkpoints = checkpoints.ToArray(),
            FinalHash = MatchStateHash.Compute(),
            Tape = tape.Bytes.ToArray(),
        };
        Stop();
        LastReplay = replay;
        try
        {
            string path = ReplayLibrary.Save(replay);
            OnSaved.Invoke(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The match's replay could not be kept: {exception.Message}");
        }
    }

    private void Stop()
    {
        if (!isRecording)
            return;
        isRecording = false;
        deathsHeard?.RemoveListener(death);
        deathsHeard = null;
        if (!engine.IsShutDown && Engine.Current == engine && Input.Tap == tape)
            Input.Tap = null;
    }

    private void OnActorDeath(Actor? victim, Actor? attacker)
    {
        if (attacker == null || ReferenceEquals(victim, attacker) || victim is not CharacterActor)
            return;
        if (attacker is CharacterActor { IsPlayer: true } || attacker is ActorSkill { Owner.IsPlayer: true })
            kills++;
    }

    private static string? ReadSave()
    {
        string path = DataDirectory.Path + SaveManager.SaveFileName;
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay goes without the save file: {exception.Message}");
            return null;
        }
    }
}
