using Velk.Network;
using Velk.Services;

namespace Velk.Game.Tests.Services;

public sealed class LocalGameServicesTests : IDisposable
{
    private readonly ServiceScope scope = new();
    private readonly LocalGameServices services = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Returns the answer of one sign-in, or null if none came within the configured delay plus a
    /// 0.1 second margin. Assert.True and Assert.False both fail on null, so a missing answer
    /// cannot pass as a refusal.
    /// </summary>
    private bool? SignIn()
    {
        bool? result = null;
        services.Authenticate(success => result = success);
        scope.Run(PlatformServices.Settings.SignInSeconds + 0.1f);
        return result;
    }

    [Fact]
    public void Signing_in_answers_later_with_the_desktop_user_name()
    {
        bool? result = null;
        services.Authenticate(success => result = success);
        // No frame has been stepped yet, so an answer given inside Authenticate would fail here.
        Assert.Null(result);

        scope.Run(PlatformServices.Settings.SignInSeconds + 0.1f);

        Assert.True(result);
        Assert.Equal(LocalGameServices.DesktopUserName(), services.UserName);
        Assert.False(string.IsNullOrWhiteSpace(services.UserName));
    }

    [Fact]
    public void The_setting_makes_the_sign_in_fail()
    {
        PlatformServices.Settings.SignInFails = true;

        Assert.False(SignIn());
        Assert.Equal("", services.UserName);
    }

    [Fact]
    public void Scores_keep_each_user_best_in_the_file_highest_first()
    {
        // For ada, 10 is replaced by 30 and the later 20 is ignored; her 99 belongs to another
        // board and must not show up under total.
        var board = new LocalLeaderboard(Path.Combine(scope.State.Directory, LocalLeaderboard.FileName));
        board.Post("total", "bo", 50);
        board.Post("total", "ada", 10);
        board.Post("total", "ada", 30);
        board.Post("total", "ada", 20);
        board.Post("other", "ada", 99);

        // A second instance on the same path shows that the scores were written to the file.
        var reread = new LocalLeaderboard(board.FilePath).Entries("total");
        Assert.Equal([("bo", 50L), ("ada", 30L)], reread.Select(e => (e.UserName, e.Score)));
    }

    [Fact]
    public void An_unreadable_leaderboard_file_is_kept_aside_and_a_new_one_begun()
    {
        string path = Path.Combine(scope.State.Directory, LocalLeaderboard.FileName);
        File.WriteAllText(path, "{ not json");
        var board = new LocalLeaderboard(path);

        Assert.True(board.Post("total", "ada", 5));

        // The damaged text must survive unchanged under the suffixed name, while the post itself
        // succeeds.
        Assert.Equal("{ not json", File.ReadAllText(path + LocalLeaderboard.CorruptSuffix));
        Assert.Equal(5L, Assert.Single(board.Entries("total")).Score);
    }

    [Fact]
    public void Before_a_sign_in_scores_are_refused()
    {
        // The board is given its own file so the test can prove that the refused score was not
        // stored.
        services.Leaderboard = new LocalLeaderboard(Path.Combine(scope.State.Directory, LocalLeaderboard.FileName));
        bool? accepted = null;

        services.ReportScore(10, "total", ok => accepted = ok);
        scope.Engine.Frame(ServiceScope.FrameTime);

        Assert.False(accepted);
        Assert.Empty(services.Leaderboard.Entries("total"));
    }
}
