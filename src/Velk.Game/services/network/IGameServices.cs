namespace Velk.Network;

/// <summary>The online game services: sign-in of the local user, leaderboard scores and the leaderboard screen.</summary>
public interface IGameServices
{
    /// <summary>True once <see cref="Activate"/> has made these the services the game uses.</summary>
    bool IsActive { get; }

    /// <summary>The signed-in user's name; empty before a sign-in succeeded.</summary>
    string UserName { get; }

    /// <summary>Starts the services with their default client settings.</summary>
    void Activate(bool debugLog);

    /// <summary>Signs the local user in; <paramref name="onResult"/> hears later, on the main thread, whether it worked.</summary>
    void Authenticate(Action<bool> onResult);

    /// <summary>Posts a score to a leaderboard; <paramref name="onResult"/> hears later whether it was accepted.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> onResult);

    void ShowLeaderboardUI();
}
