using Velk.Events;
using Velk.Platform.Assets;
using Velk.Platform.Diagnostics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Settings;

namespace Velk;

/// <summary>
/// The process-wide manager: it owns the catalogue, the selected game mode and the current map, and applies the
/// graphics quality. It lives from its first use to the end of the process.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    public const string GameDataPath = "GameData";

    private GameMode? gameMode;
    private MapModel? currentMap;

    /// <summary>The catalogue, loaded from "GameData" when the manager is created.</summary>
    public GameData GameData { get; set; } = new();

    /// <summary>The screen's resolution when the manager was created, before any graphics quality changed it.</summary>
    public (int Width, int Height) NativeScreenResolution { get; set; }

    public GameModeEvent OnGameModeChanged { get; } = new();

    public GraphicsQualityEvent OnGraphicsQualityChanged { get; } = new();

    /// <summary>
    /// The selected mode: the catalogue's mode of the saved index. A saved index the catalogue no longer has is
    /// deleted, so the default mode 1 applies. Setting it saves its index and raises <see cref="OnGameModeChanged"/>.
    /// </summary>
    public GameMode? GameMode
    {
        get
        {
            if (gameMode != null)
                return gameMode;
            if (FindMode(SaveManager.SavedGameMode) == null)
                Preferences.DeleteKey(SaveKeys.SavedGameMode);
            gameMode = FindMode(SaveManager.SavedGameMode);
            return gameMode;
        }
        set
        {
            gameMode = value;
            if (value == null)
                return;
            SaveManager.SavedGameMode = value.Index;
            OnGameModeChanged.Invoke(value);
        }
    }

    /// <summary>The map of the current mode whose scene is the active one; the lobby sets it before each map load.</summary>
    public MapModel? CurrentMap
    {
        get
        {
            if (currentMap != null)
                return currentMap;
            var maps = GameMode?.Maps;
            if (maps == null)
                return null;
            string scene = SceneManager.ActiveSceneName;
            currentMap = maps.Find(map => string.Equals(map.SceneName, scene, StringComparison.Ordinal));
            return currentMap;
        }
        set => currentMap = value;
    }

    /// <summary>Saves and applies the chosen quality, then tells the scene components that follow it.</summary>
    public void SwitchQuality(GraphicsQuality quiality)
    {
        quiality.Select(true);
        OnGraphicsQualityChanged.Invoke(quiality);
    }

    protected override void OnInstanceCreate()
    {
        NativeScreenResolution = (Screen.Width, Screen.Height);
        var catalogue = Resources.Load<GameData>(GameDataPath);
        if (catalogue == null)
            Log.Error($"The catalogue '{GameDataPath}' is missing; the game runs with an empty one");
        GameData = catalogue ?? new GameData();
        GameData.CurrentGraphicsQuality?.SwitchTo();
    }

    protected override void OnInstanceDestroy()
    {
    }

    private GameMode? FindMode(int index)
    {
        foreach (var mode in GameData.GameModes)
        {
            if (mode.Index == index)
                return mode;
        }
        return null;
    }
}
