/*
 * Exercises NetworkConnectionChecker by overriding the device's reachability and stepping frames.
 * The constructor makes Match the active scene and creates a hidden window; PlaceChecker then adds
 * a checker with the watch on or off. Losing the connection must show the window, stop time and
 * load the lobby, and regaining it must hide the window and restart time.
 */
using Velk.Network;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Game.Tests.Services;

public sealed class NetworkConnectionCheckerTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly SceneObject window;

    public NetworkConnectionCheckerTests()
    {
        SceneManager.Register(NetworkConnectionChecker.LobbySceneName, _ => new SceneObject("lobby"));
        SceneManager.Register("Match", _ => new SceneObject("match"));
        SceneManager.LoadScene("Match");
        // The frame lets the scene load take effect before the window is created.
        scope.Engine.Frame(ServiceScope.FrameTime);
        window = new SceneObject("Connection Lost");
        // Keeps the window alive through the lobby load, since the tests still read it afterwards.
        SceneObject.DontDestroyOnLoad(window);
        window.SetActive(false);
    }

    public void Dispose() => scope.Dispose();

    private NetworkConnectionChecker PlaceChecker(bool checkConnection)
    {
        // Set before the checker becomes active, so the flag is already in place when the checker
        // starts.
        GameManager.Instance!.GameData.Configuration!.CheckConnection = checkConnection;
        var holder = new SceneObject("checker");
        // The holder stays inactive while the component is added, so Window is assigned before the
        // checker wakes up.
        holder.SetActive(false);
        var checker = holder.AddComponent<NetworkConnectionChecker>();
        checker.Window = window;
        holder.SetActive(true);
        return checker;
    }

    [Fact]
    public void With_the_watch_switched_off_losing_the_connection_changes_nothing()
    {
        PlaceChecker(checkConnection: false);
        Device.ReachabilityOverride = InternetReachability.NotReachable;
        scope.Run(1f);

        Assert.False(window.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal("Match", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Offline_the_window_shows_time_stops_and_the_lobby_loads_and_online_again_it_all_comes_back()
    {
        var checker = PlaceChecker(checkConnection: true);
        Assert.True(checker.IsReachability);

        Device.ReachabilityOverride = InternetReachability.NotReachable;
        // Leaves the checker 0.6 seconds to notice the change; frames keep being stepped with a
        // fixed length although the time scale drops to 0.
        scope.Run(0.6f);
        Assert.False(checker.IsReachability);
        Assert.True(window.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(NetworkConnectionChecker.LobbySceneName, SceneManager.ActiveSceneName);

        Device.ReachabilityOverride = InternetReachability.ReachableViaLocalAreaNetwork;
        scope.Run(0.6f);
        Assert.True(checker.IsReachability);
        Assert.False(window.ActiveSelf);
        // Only the window, the time scale and the flag are checked to come back; the active scene
        // is not asserted here.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Starting_offline_counts_as_a_lost_connection_at_once_and_the_checker_survives_the_load()
    {
        Device.ReachabilityOverride = InternetReachability.NotReachable;
        var checker = PlaceChecker(checkConnection: true);

        // No frame has been stepped since the checker was placed, so the loss must be noticed
        // during activation; the lobby is checked one frame later.
        Assert.False(checker.IsReachability);
        Assert.True(window.ActiveSelf);
        scope.Engine.Frame(ServiceScope.FrameTime);
        Assert.Equal(NetworkConnectionChecker.LobbySceneName, SceneManager.ActiveSceneName);
        Assert.False(checker.SceneObject.IsDestroyed);
    }
}
