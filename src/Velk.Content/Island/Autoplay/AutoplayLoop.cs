using Velk.Lobby;
using Velk.Monetization;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Services;
using Velk.UI;

namespace Velk.Content.Island.Autoplay;

/// <summary>
/// Plays the whole game as a player would, for a number of matches: in the launcher it accepts the privacy notice
/// and signs in, in the lobby it presses Play with the saved mode, the match plays itself (<see cref="MatchAutoplay"/>),
/// and on the end screen it collects the reward, which leads back to the lobby. Back in the lobby after the last
/// match it raises <see cref="OnFinished"/>. It only presses what a player could press: it waits while a sponsor's
/// message covers the screen, and it gives each screen a moment on show, so a windowed run can be followed.
/// </summary>
public sealed class AutoplayLoop : Component
{
    /// <summary>Seconds the lobby and the end screen are on show before the loop presses on.</summary>
    public const float LookSeconds = 1.5f;

    /// <summary>Seconds after the match's end within which the end screen must show; after that the loop leaves through the director.</summary>
    public const float EndScreenTimeout = 5f;

    private string sceneName = "";
    private float sceneSince;
    private float endedSince = -1f;
    private bool inMatch;
    private bool isStarting;
    private LobbyManager? lobby;
    private bool isLeaving;
    private bool isFinished;

    /// <summary>Matches to play; the loop finishes in the lobby after the last.</summary>
    public int Matches { get; set; } = 1;

    /// <summary>Matches played and left for the lobby.</summary>
    public int MatchesPlayed { get; private set; }

    /// <summary>Raised once, back in the lobby after the last match.</summary>
    public GameEvent OnFinished { get; } = new();

    /// <summary>A loop that outlives every scene load, for <paramref name="matches"/> matches.</summary>
    public static AutoplayLoop Start(int matches)
    {
        var holder = new SceneObject("[Autoplay Loop]");
        SceneObject.DontDestroyOnLoad(holder);
        var loop = holder.AddComponent<AutoplayLoop>();
        loop.Matches = Math.Max(1, matches);
        return loop;
    }

    protected override void OnUpdate()
    {
        if (isFinished)
            return;
        string active = SceneManager.ActiveSceneName;
        if (!string.Equals(active, sceneName, StringComparison.Ordinal))
        {
            sceneName = active;
            sceneSince = GameTime.UnscaledTime;
            endedSince = -1f;
            isStarting = false;
            lobby = null;
            isLeaving = false;
            if (active == Scenes.LobbyScene.Name && inMatch)
            {
                inMatch = false;
                MatchesPlayed++;
            }
        }

        // A sponsor's message covers everything until it is over; a player could press nothing meanwhile.
        if (IsSponsorOnShow())
            return;
        float onShow = GameTime.UnscaledTime - sceneSince;
        if (active == Scenes.LauncherScene.Name)
            PassLauncher();
        else if (active == Scenes.LobbyScene.Name)
            PlayFromLobby(onShow);
        else if (GameSpectator.Instance is { } director)
            FinishMatch(director);
    }

    private static bool IsSponsorOnShow() => PlatformServices.Advertising is SponsorPanelAdvertising { Showing: not null };

    private static void PassLauncher()
    {
        if (SceneObject.FindFirstObjectOfType<global::Velk.Launcher>() is not { IsInitialized: true } launcher)
            return;
        if (launcher.UIViewPrivacyPolicy is { IsVisible: true })
            launcher.AcceptPrivacyPolicy();
        if (launcher.LoginWindow is { } login && login.SceneObject.ActiveInHierarchy)
            login.OnClickOnline();
    }

    private void PlayFromLobby(float onShow)
    {
        if (isStarting)
        {
            // The lobby gives itself back when its map cannot be loaded; pressing again would only fail again.
            if (lobby is not { IsLoading: true })
            {
                Log.Error("Autoplay: Play loaded no match");
                Finish();
            }
            return;
        }

        if (onShow < LookSeconds)
            return;
        if (MatchesPlayed >= Matches)
        {
            Finish();
            return;
        }

        // Play as the lobby's button presses it: a random map of the saved mode behind the loading window.
        lobby = SceneObject.FindFirstObjectOfType<LobbyManager>();
        lobby?.StartGame();
        isStarting = true;
    }

    private void Finish()
    {
        isFinished = true;
        OnFinished.Invoke();
    }

    private void FinishMatch(GameSpectator director)
    {
        inMatch = true;
        if (!AutoplayReport.IsOver(director) || isLeaving)
            return;
        if (endedSince < 0f)
            endedSince = GameTime.UnscaledTime;
        float ended = GameTime.UnscaledTime - endedSince;
        UIViewGameEnd? screen = director.uiManager?.gameEndUIView ?? SceneObject.FindFirstObjectOfType<UIViewGameEnd>();
        if (screen is { View.IsVisible: true } && ended >= LookSeconds && screen.rewardButton is { } collect)
        {
            isLeaving = true;
            collect.Click();
            return;
        }

        if (ended >= EndScreenTimeout)
        {
            Log.Warning("Autoplay: the end screen did not show; leaving through the director");
            isLeaving = true;
            director.ExitToLobby();
        }
    }
}
