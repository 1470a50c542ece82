using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Network;

/// <summary>
/// When the configuration asks for it, watches the internet connection: while it is lost, game time stops, a
/// window says so and the lobby is loaded; when it returns, the window goes and time runs again.
/// </summary>
public sealed class NetworkConnectionChecker : Component
{
    public const int CheckEveryFrames = 30;
    public const string LobbySceneName = "Lobby";

    /// <summary>The window shown while the connection is lost.</summary>
    public SceneObject? Window { get; set; }

    /// <summary>The last known state of the connection.</summary>
    public bool IsReachability { get; private set; }

    // Asked without bringing the game manager up: the watch sits in the launcher scene, which must create the
    // manager only in its own start-up order (after the saved state). Until then the watch simply waits.
    private static bool IsWatching =>
        GameManager.Exists && (GameManager.Instance?.GameData.Configuration?.CheckConnection ?? false);

    public void CheckConnection()
    {
        if (Device.InternetReachability == InternetReachability.NotReachable)
            OnConnectionLost();
        else if (!IsReachability)
            OnConnectionRestored();
    }

    public void OnConnectionLost()
    {
        IsReachability = false;
        GameTime.TimeScale = 0f;
        Window?.SetActive(true);
        LevelLoader.LoadScene(LobbySceneName);
    }

    public void OnConnectionRestored()
    {
        IsReachability = true;
        GameTime.TimeScale = 1f;
        Window?.SetActive(false);
    }

    protected override void OnCreate()
    {
        SceneObject.DontDestroyOnLoad(SceneObject);
        if (!IsWatching)
            return;
        if (Device.InternetReachability == InternetReachability.NotReachable)
            OnConnectionLost();
        else
            OnConnectionRestored();
    }

    protected override void OnUpdate()
    {
        if (GameTime.FrameCount % CheckEveryFrames == 0 && IsWatching)
            CheckConnection();
    }
}
