using Velk.Data;
using Velk.Events;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;
using Velk.Services;

namespace Velk.Network;

/// <summary>Signs the player in to the online game services, posts the running leaderboard score and opens the leaderboard.</summary>
public sealed class NetworkManager : Singleton<NetworkManager>
{
    /// <summary>The leaderboard that receives the running score (a service setting).</summary>
    public static string LeaderboardId => PlatformServices.Settings.LeaderboardId;

    /// <summary>Raised with the result of every sign-in attempt.</summary>
    public BoolEvent OnLogged { get; } = new();

    /// <summary>The last sign-in attempt succeeded.</summary>
    public bool IsLogged { get; private set; }

    /// <summary>A sign-in has succeeded on this device before (plain preference "PreviouslyLogged").</summary>
    public bool PreviouslyLogged
    {
        get => Preferences.GetBool(SaveKeys.PreviouslyLogged, false);
        set => Preferences.SetBool(SaveKeys.PreviouslyLogged, value);
    }

    /// <summary>The player chose to play offline on this device (plain preference "PlaysOffline"); start-up then goes on without asking.</summary>
    public bool PlaysOffline
    {
        get => Preferences.GetBool(SaveKeys.PlaysOffline, false);
        set => Preferences.SetBool(SaveKeys.PlaysOffline, value);
    }

    public void Login()
    {
        PlatformServices.GameServices.Authenticate(success =>
        {
            if (success)
                Log.Info($"Login result: {success}");
            else
                Log.Warning($"Login result: {success}");
            OnLogged.Invoke(success);
            IsLogged = success;
        });
    }

    /// <summary>
    /// The first successful sign-in on the device takes the account's name as the nickname; later sign-ins leave
    /// a nickname the player chose alone.
    /// </summary>
    public void OnLoggedCallback(bool success)
    {
        if (!success || PreviouslyLogged)
            return;
        PreviouslyLogged = true;
        PlayerData.ChangeNickname(PlatformServices.GameServices.UserName);
    }

    /// <summary>Posts the score when signed in; otherwise nothing is sent and nothing is queued.</summary>
    public void ReportScore(long score)
    {
        if (!IsLogged)
            return;
        PlatformServices.GameServices.ReportScore(score, LeaderboardId, success =>
        {
            if (success)
                Log.Info($"Posting leaderboard score ({score}) result: {success}");
            else
                Log.Warning($"Posting leaderboard score ({score}) result: {success}");
        });
    }

    public void ShowLeaderboardUI() => PlatformServices.GameServices.ShowLeaderboardUI();

    protected override void OnInstanceCreate()
    {
        base.OnInstanceCreate();
        OnLogged.RemoveListener(OnLoggedCallback);
        OnLogged.AddListener(OnLoggedCallback);
    }

    protected override void OnInstanceDestroy()
    {
        base.OnInstanceDestroy();
        OnLogged.RemoveListener(OnLoggedCallback);
    }
}
