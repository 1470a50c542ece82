using System.Collections;
using Velk.Monetization;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.Timing;
using Velk.Platform.UI;
using Velk.UI.Lobby;
using Velk.Utils;

namespace Velk.Lobby;

/// <summary>
/// Drives the lobby scene: the interstitial on entry, the rate-us window after a good result, the free-airdrops
/// offer when the player has none, and the start of a match by loading a random map of the chosen mode behind the
/// loading window.
/// </summary>
public sealed class LobbyManager : Component
{
    public const int GoodPlaces = 3;

    public UIViewRateus? rateusView;

    public UIViewAddAirdrop? addAirdropView;

    /// <summary>The loading window shown while the map loads.</summary>
    public UIGameLoaderWindow? loaderWindow;

    /// <summary>The lobby's own interface, hidden while the map loads.</summary>
    public RectTransform? lobbyCanvas;

    private Routine? loading;

    /// <summary>Game time of the last lobby interstitial, kept for the whole process.</summary>
    public static float LastTimeAdShowed { get; set; }

    /// <summary>Whether the rate-us window was ever shown (a plain preference).</summary>
    public static bool IsRateUsShowed
    {
        get => Preferences.GetInt(SaveKeys.IsRateUsShowed) == 1;
        set => Preferences.SetInt(SaveKeys.IsRateUsShowed, value ? 1 : 0);
    }

    /// <summary>True from a Play press until the map scene replaces the lobby (or the load is given up).</summary>
    public bool IsLoading => loading != null;

    /// <summary>Loads a map of the current game mode; a press while a map is already loading does nothing.</summary>
    public void StartGame()
    {
        if (IsLoading)
            return;
        LoadGameMap();
    }

    /// <summary>Picks a map of the current mode at random, shows the loading window and starts loading the map's scene.</summary>
    public void LoadGameMap()
    {
        if (IsLoading)
            return;
        var manager = GameManager.Instance;
        var mode = manager?.GameMode;
        if (manager == null || mode == null)
        {
            Log.Error("No game mode to start");
            return;
        }
        if (mode.Maps.Count == 0)
        {
            // Range(0, 0) would give 0 and index an empty list.
            Log.Error($"Game mode '{mode.Title}' has no maps");
            return;
        }

        var map = mode.Maps[GameRandom.Range(0, mode.Maps.Count)];
        if (!SceneManager.IsRegistered(map.SceneName))
        {
            Log.Error($"Map '{map.Title}' has no scene '{map.SceneName}'");
            return;
        }

        manager.CurrentMap = map;
        lobbyCanvas?.SceneObject.SetActive(false);
        loaderWindow?.Show(map);
        loading = StartRoutine(AsyncMapLoad(map.SceneName));
    }

    /// <summary>
    /// Waits a frame and then one to three whole seconds of game time (so the loading window is read), then loads
    /// the scene in place of the lobby. A scene that cannot be loaded gives the lobby back.
    /// </summary>
    public IEnumerator AsyncMapLoad(string sceneName)
    {
        yield return null;
        yield return Wait.Seconds(GameRandom.Range(1, 4));
        var operation = SceneManager.LoadSceneAsync(sceneName);
        if (operation == null)
        {
            Log.Error($"Scene '{sceneName}' could not be loaded");
            GiveLobbyBack();
            yield break;
        }
        while (!operation.IsDone)
            yield return null;
    }

    /// <summary>True once, after the newest finished match ended in one of the first three places.</summary>
    public static bool ShoudShowRateUs()
    {
        if (IsRateUsShowed)
            return false;
        var games = SaveManager.CurrentSave.SavedPlayerData.SavedGames;
        if (games.Count == 0)
            return false;
        byte place = games[0].Place;
        return place >= 1 && place <= GoodPlaces;
    }

    protected override void OnCreate()
    {
        var configuration = GameManager.Instance?.GameData.Configuration;
        if (configuration == null || !configuration.ShowAdsInLobby)
            return;
        float now = GameTime.Time;
        if (now - LastTimeAdShowed > configuration.LobbyAdsTimer)
        {
            LastTimeAdShowed = now;
            AdsManager.Instance?.ShowInterstitialVideoAd();
        }
    }

    protected override void OnStart()
    {
        NicknamesDatabase.Initialize();
        if (ShoudShowRateUs())
        {
            rateusView?.Show(true);
            IsRateUsShowed = true;
        }
        if (Airdrops.Count == 0)
            addAirdropView?.Show();
    }

    protected override void OnDisable()
    {
        // A routine stopped with its component never finishes, so the lobby must not think it is still loading.
        loading = null;
    }

    private void GiveLobbyBack()
    {
        loading = null;
        loaderWindow?.SceneObject.SetActive(false);
        lobbyCanvas?.SceneObject.SetActive(true);
    }
}
