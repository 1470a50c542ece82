using Velk.Platform;
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;

namespace Velk.Game.Tests;

/// <summary>
/// One test's world: a fresh engine, an empty data directory with its own preference stores, the default
/// resource root (the content copied beside the tests), no remote service, and a record of the log. Everything
/// process-wide is put back on dispose.
/// </summary>
public sealed class GameStateScope : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> messages = [];

    public GameStateScope()
    {
        Directory = Path.Combine(Path.GetTempPath(), "velk-game-tests-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);

        Log.Reset();
        Log.Configure(null, LogLevel.None);
        Log.MessageLogged += Record;

        DataDirectory.SetOverride(Directory);
        Preferences.Open(Directory);
        ProtectedPreferences.Open(Directory);
        Resources.Reset();
        SaveManager.Reset();
        Velk.Data.PlayerStatistic.Reset();
        Velk.Data.PlayerData.PlayerCountrySprite = null;
        Velk.Utils.NicknamesDatabase.Reset();
        Velk.Localization.LocalizationManager.Reset();
        Velk.Lobby.LobbyManager.LastTimeAdShowed = 0f;
        RemoteConfigManager.Service = null;
        Engine = Engine.Create(seed: 7);
    }

    public string Directory { get; }

    public Engine Engine { get; }

    public string SaveFilePath => Directory + SaveManager.SaveFileName;

    public IReadOnlyList<(LogLevel Level, string Message)> Messages => messages;

    public IEnumerable<string> Warnings => messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Message);

    /// <summary>The catalogue of the running game manager, made on first use as the game does.</summary>
    public static GameData Catalogue => GameManager.Instance!.GameData;

    /// <summary>Gives the game manager <paramref name="catalogue"/> in place of the content's one.</summary>
    public static GameData UseCatalogue(GameData catalogue)
    {
        GameManager.Instance!.GameData = catalogue;
        return catalogue;
    }

    /// <summary>A new process on the same device: the stores are read again from their files and the loaded state forgotten.</summary>
    public void Restart()
    {
        Preferences.Open(Directory);
        ProtectedPreferences.Open(Directory);
        SaveManager.Reset();
        Velk.Data.PlayerStatistic.Reset();
        Velk.Localization.LocalizationManager.Reset();
    }

    public void Dispose()
    {
        Engine.Shutdown();
        RemoteConfigManager.Service = null;
        SaveManager.Reset();
        Velk.Data.PlayerStatistic.Reset();
        Velk.Data.PlayerData.PlayerCountrySprite = null;
        Velk.Utils.NicknamesDatabase.Reset();
        Velk.Localization.LocalizationManager.Reset();
        Resources.Reset();
        Preferences.Reset();
        ProtectedPreferences.Reset();
        DataDirectory.SetOverride(null);
        Log.Reset();
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind must not fail a test that passed.
        }
    }

    private void Record(LogLevel level, string message) => messages.Add((level, message));
}
