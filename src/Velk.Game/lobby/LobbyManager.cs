using System.Collections;
using Velk.Platform.Diagnostics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI;
using Velk.UI.Lobby;

namespace Velk.Lobby;

/// <summary>
/// Drives the lobby scene: it starts a match by loading a random map of the chosen mode behind the loading window.
/// </summary>
public sealed class LobbyManager : Component
{
    /// <summary>The loading window shown while the map loads.</summary>
    public UIGameLoaderWindow? loaderWindow;

    /// <summary>The lobby's own interface, hidden while the map loads.</summary>
    public RectTransform? lobbyCanvas;

    private Routine? loading;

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
