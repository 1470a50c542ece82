/*
 * Queues each sign-in callback until a test calls AnswerSignIns, then runs the waiting ones in the
 * order they were asked. Score posts are recorded and answered with success at once, whether or
 * not anyone has signed in.
 */
using Velk.Network;

namespace Velk.Game.Tests.Services;

/// <summary>Game services that answer sign-ins when the test says so and record posted scores.</summary>
public sealed class FakeGameServices : IGameServices
{
    private readonly List<Action<bool>> pendingSignIns = new();

    public bool IsActive { get; private set; }

    public string AccountName { get; set; } = "ada";

    public string UserName { get; private set; } = "";

    public List<(long Score, string LeaderboardId)> Posted { get; } = new();

    public int LeaderboardShown { get; private set; }

    public int PendingSignIns => pendingSignIns.Count;

    public void Activate(bool debugLog) => IsActive = true;

    public void Authenticate(Action<bool> onResult) => pendingSignIns.Add(onResult);

    /// <summary>Answers every sign-in waiting.</summary>
    public void AnswerSignIns(bool success)
    {
        // Copied and cleared before the loop, so a callback that asks for another sign-in queues
        // it for the next answer instead of changing the list being walked.
        var waiting = pendingSignIns.ToArray();
        pendingSignIns.Clear();
        // Set before the callbacks run, so they already see the new name.
        if (success)
            UserName = AccountName;
        foreach (var answer in waiting)
            answer(success);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onResult)
    {
        Posted.Add((score, leaderboardId));
        onResult(true);
    }

    public void ShowLeaderboardUI() => LeaderboardShown++;
}
