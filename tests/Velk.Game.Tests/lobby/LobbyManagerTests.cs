/*
 * Presses Play in a lobby built from code and follows it until a map scene is active or the lobby
 * is usable again. The constructor only registers scene builders; EnterLobby sets the game mode,
 * loads the lobby and lets BuildLobby fill the lobby, canvas and loader fields. The tests then
 * call StartGame and step the engine, since loading waits on engine time. The map builders count
 * their own loads, which shows whether repeated presses load a scene twice.
 */
using Velk.Lobby;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.UI;
using Velk.UI.Lobby;

namespace Velk.Game.Tests.Lobby;

/// <summary>Play in a small lobby scene: which map scene loads, when, and what happens when none can.</summary>
public sealed class LobbyManagerTests : IDisposable
{
    private const float Frame = 0.1f;
    private const string LobbyName = "Lobby";

    private readonly GameStateScope scope = new();
    private readonly Dictionary<string, int> loads = new();
    /// <summary>
    /// These three are null until EnterLobby has run, and each later entry replaces them with the
    /// objects of the newly built scene.
    /// </summary>
    private LobbyManager lobby = null!;
    private RectTransform canvas = null!;
    private UIGameLoaderWindow loader = null!;

    public LobbyManagerTests()
    {
        SceneManager.Register(LobbyName, BuildLobby);
        foreach (string name in new[] { "Map_A", "Map_B", "Map_C" })
            SceneManager.Register(name, _ => loads[name] = loads.GetValueOrDefault(name) + 1);
    }

    public void Dispose() => scope.Dispose();

    public static TheoryData<string[], string?> Modes => new()
    {
        // Maps of the mode (by scene), and the scene expected to load (null: the lobby stays).
        { ["Map_A"], "Map_A" },
        { [], null },
        { ["Not_Built"], null },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Play_loads_a_map_of_the_mode_or_keeps_the_lobby_usable(string[] scenes, string? loaded)
    {
        EnterLobby(scenes);

        lobby.StartGame();
        // Longer than the longest wait of three seconds, so a lobby that is still active
        // afterwards has given up and is not merely waiting.
        Run(seconds: 5f);

        Assert.Equal(loaded ?? LobbyName, SceneManager.ActiveSceneName);
        if (loaded == null)
        {
            Assert.False(lobby.IsLoading);
            Assert.True(canvas.SceneObject.ActiveSelf, "the lobby's interface stayed hidden");
            Assert.False(loader.SceneObject.ActiveSelf, "the loading window stayed up");
            Assert.NotEmpty(scope.Warnings);
        }
        else
        {
            Assert.Equal(scenes[0], GameManager.Instance!.CurrentMap?.SceneName);
        }
    }

    [Fact]
    public void While_loading_the_lobby_is_hidden_the_loader_names_map_and_mode_and_a_second_press_loads_nothing_more()
    {
        EnterLobby(["Map_A"]);

        // The second press comes before any frame has run and the third below comes during the
        // wait, so both moments are covered by the single load expected at the end.
        lobby.StartGame();
        lobby.StartGame();
        scope.Engine.Frame(Frame);

        Assert.True(lobby.IsLoading);
        Assert.False(canvas.SceneObject.ActiveSelf);
        Assert.True(loader.SceneObject.ActiveSelf);
        // The map title is built in EnterLobby as "Map " plus the scene name, hence the doubled
        // word.
        Assert.Equal("Map Map_A", loader.mapNameText!.Value);
        Assert.Equal("Test mode", loader.gameModeNameText!.Value);

        lobby.StartGame();
        Run(seconds: 5f);

        Assert.Equal(1, loads["Map_A"]);
    }

    [Fact]
    public void A_mode_of_three_maps_loads_each_of_them_after_a_wait_of_one_two_or_three_whole_seconds()
    {
        var waits = new HashSet<int>();
        var maps = new HashSet<string>();
        // Waits and maps vary between attempts, so many are needed to see them all. With even,
        // independent picks, 30 attempts miss one of three values with a chance of about 1 in
        // 60,000 for each set.
        for (int attempt = 0; attempt < 30; attempt++)
        {
            EnterLobby(["Map_A", "Map_B", "Map_C"]);
            lobby.StartGame();
            int frames = 0;
            // The cap ends the loop if no map ever loads. That gives (100 - 2) * 0.1 = 9.8
            // seconds, which is 0.2 from a whole number and so fails the check below, whose
            // tolerance is 0.15.
            while (SceneManager.ActiveSceneName == LobbyName && frames < 100)
            {
                scope.Engine.Frame(Frame);
                frames++;
            }

            // One frame, the wait, then the frame whose end switches the scene.
            float waited = (frames - 2) * Frame;
            // A one-second wait takes about 12 frames: (12 - 2) * 0.1 = 1.0. Rounding finds the
            // nearest whole second, and the tolerance of one and a half frames rejects waits such
            // as 1.3.
            int seconds = (int)MathF.Round(waited);
            Assert.True(MathF.Abs(waited - seconds) < Frame * 1.5f, $"waited {waited} s");
            waits.Add(seconds);
            maps.Add(SceneManager.ActiveSceneName);
        }

        Assert.Equal([1, 2, 3], waits.Order());
        Assert.Equal(["Map_A", "Map_B", "Map_C"], maps.Order());
    }

    private void EnterLobby(string[] scenes)
    {
        var mode = new GameMode { Index = 9, Title = scenes.Length == 3 ? "Three maps" : "Test mode" };
        foreach (string scene in scenes)
            mode.Maps.Add(new MapModel { Title = "Map " + scene, SceneName = scene });
        // The mode is set before the lobby loads, so it is already current when the scene is
        // built.
        GameManager.Instance!.GameMode = mode;
        SceneManager.LoadScene(LobbyName);
        // A scene switch takes effect at the end of a frame, so the first frame brings in the
        // lobby and the second runs it.
        scope.Engine.Frame(Frame);
        scope.Engine.Frame(Frame);
    }

    private void BuildLobby(Scene scene)
    {
        canvas = UIBuilder.Canvas("Lobby UI", 0).RectTransform;
        var loaderCanvas = UIBuilder.Canvas("Loader UI", 1);
        loader = loaderCanvas.SceneObject.AddComponent<UIGameLoaderWindow>();
        // Both labels start empty, so the names found while loading must have been written by the
        // lobby.
        loader.mapNameText = UIBuilder.Label("Map", loaderCanvas, "", 40f, UITheme.Text, Velk.Platform.UI.TextAnchor.MiddleCenter, RectOffset.All(0f));
        loader.gameModeNameText = UIBuilder.Label("Mode", loaderCanvas, "", 40f, UITheme.Text, Velk.Platform.UI.TextAnchor.MiddleCenter, RectOffset.All(0f));
        // The loader starts hidden, so finding it active later shows that Play brought it up.
        loaderCanvas.SceneObject.SetActive(false);
        lobby = new SceneObject("Lobby Manager").AddComponent<LobbyManager>();
        lobby.lobbyCanvas = canvas;
        lobby.loaderWindow = loader;
    }

    private void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
            scope.Engine.Frame(Frame);
    }
}
