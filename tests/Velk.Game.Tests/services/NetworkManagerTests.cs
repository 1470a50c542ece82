/*
 * Follows NetworkManager from Login to its effects on the saved name, the login flags, the
 * listeners and posted scores. Login only queues a request in the fake services, so each test must
 * call AnswerSignIns before the outcome exists.
 */
using Velk.Network;
using Velk.Platform.Diagnostics;
using Velk.Services;

namespace Velk.Game.Tests.Services;

public sealed class NetworkManagerTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_first_successful_sign_in_takes_the_account_name_once_and_a_later_rename_stays()
    {
        var network = NetworkManager.Instance!;
        // A saved name that differs from the account name, so that taking over the account name is
        // visible.
        SaveManager.SavedName = "Player_90000";

        network.Login();
        scope.Games.AnswerSignIns(true);
        Assert.Equal("ada", SaveManager.SavedName);
        Assert.True(network.PreviouslyLogged);
        Assert.Contains((LogLevel.Info, "Login result: True"), scope.State.Messages);

        SaveManager.SavedName = "Chosen";
        // The account name changes too, so a second takeover would replace Chosen and be caught.
        scope.Games.AccountName = "ada.lovelace";
        network.Login();
        scope.Games.AnswerSignIns(true);
        Assert.Equal("Chosen", SaveManager.SavedName);
    }

    [Fact]
    public void A_failed_sign_in_changes_nothing_and_no_score_is_posted()
    {
        var network = NetworkManager.Instance!;
        // Null until the listener runs, and Assert.False rejects null, so the failure must really
        // be announced.
        bool? heard = null;
        network.OnLogged.AddListener(result => heard = result);

        network.Login();
        scope.Games.AnswerSignIns(false);
        network.ReportScore(10);

        Assert.False(heard);
        Assert.False(network.IsLogged);
        Assert.False(network.PreviouslyLogged);
        Assert.Empty(scope.Games.Posted);
    }

    [Fact]
    public void Signed_in_scores_go_to_the_configured_leaderboard_as_posted()
    {
        var network = NetworkManager.Instance!;
        network.Login();
        scope.Games.AnswerSignIns(true);

        network.ReportScore(10);
        network.ReportScore(30);

        // Both scores are passed on in order, 10 and then 30, each with the leaderboard id from
        // the settings.
        Assert.Equal([(10L, PlatformServices.Settings.LeaderboardId), (30L, PlatformServices.Settings.LeaderboardId)], scope.Games.Posted);
        Assert.Contains("Posting leaderboard score (30) result: True", scope.State.Messages.Select(m => m.Message));
    }
}
