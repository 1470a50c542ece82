using System.Reflection;
using Velk.Content;
using Velk.Content.Island;
using Velk.Content.Island.Autoplay;
using Velk.Platform;
using Velk.Platform.Assets;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.Timing;
using Velk.Replays;

namespace Velk.Desktop.Tests.Replays;

/// <summary>
/// Records a seeded autoplay match in this process, made short the way a player can end one: once the player stands
/// on the island the window loses focus for longer than the game forgives, and the player is killed for absence when
/// it comes back. The focus changes are on the tape like keys, so a replay must repeat them too.
/// </summary>
public static class ShortMatchRecording
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game seconds after which a match that has not ended fails the fixture.</summary>
    public const float StallSeconds = 300f;

    private const float AwaySeconds = 6f;

    /// <summary>The version the built game reports, so that the game accepts what this process records.</summary>
    public static string GameVersion
    {
        get
        {
            var assembly = typeof(Velk.Desktop.Program).Assembly;
            string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            return informational != null ? Device.WithoutBuildMetadata(informational) : assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        }
    }

    /// <summary>Plays seed <paramref name="seed"/> on <paramref name="scene"/> with <paramref name="dataDirectory"/> as the data directory; the replay it kept.</summary>
    public static ReplayFile Record(int seed, string dataDirectory, string scene = IslandScene.Name)
    {
        ForgetLastRun();
        Engine engine = Engine.Create(seed);
        string version = Device.Version;
        Device.Version = GameVersion;
        MatchAutoplay.IsEnabled = true;
        ReplayRecorder? recorder = null;
        try
        {
            ContentRegistry.RegisterAll();
            DataDirectory.SetOverride(dataDirectory);
            Velk.Launcher.InitializeWithoutLauncher();
            recorder = ReplayRecorder.Install(engine, static () => MatchAutoplay.IsEnabled);
            SceneManager.LoadScene(scene);
            double leftAt = -1;
            bool returned = false;
            while (recorder.LastReplay == null)
            {
                engine.Frame(FrameTime);
                if (recorder.IsRecording && GameTime.Time > StallSeconds + recorder.LastStartTime)
                    throw new InvalidOperationException($"seed {seed}: the match did not end within {StallSeconds} s");
                if (leftAt < 0 && GameSpectator.Instance is { IsPlaying: true, Player.IsAlive: true })
                {
                    engine.SetFocus(false);
                    leftAt = GameTime.TimeAsDouble;
                }
                else if (leftAt >= 0 && !returned && GameTime.TimeAsDouble - leftAt > AwaySeconds)
                {
                    engine.SetFocus(true);
                    returned = true;
                }
            }
            return recorder.LastReplay;
        }
        finally
        {
            recorder?.Uninstall();
            MatchAutoplay.IsEnabled = false;
            engine.Shutdown();
            Device.Version = version;
            DataDirectory.SetOverride(null);
            ForgetLastRun();
        }
    }

    /// <summary>What a new process would not know: loaded assets, saves and preferences in memory, drawn nicknames.</summary>
    public static void ForgetLastRun()
    {
        Resources.Reset();
        SaveManager.Reset();
        Velk.Data.PlayerStatistic.Reset();
        Velk.Data.PlayerData.PlayerCountrySprite = null;
        Velk.Utils.NicknamesDatabase.Reset();
        Preferences.Reset();
        ProtectedPreferences.Reset();
    }
}
