/*
 * Checks that GameFocusChecker kills the player who leaves a running match for more than five
 * seconds. A stub match raises the start event, says whether it is being played and counts the
 * kills. Away takes focus away or pauses the engine, runs frames for the given time and then
 * returns. A kill needs both the start event and IsPlaying, and separate tests leave out one of
 * them.
 */
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Utils;

namespace Velk.Game.Tests.Core.Utils;

public sealed class GameFocusCheckerTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly Match match;
    private readonly GameFocusChecker checker;

    public GameFocusCheckerTests()
    {
        match = new SceneObject("match").AddComponent<Match>();
        checker = new SceneObject("focus").AddComponent<GameFocusChecker>();
    }

    public void Dispose() => scope.Dispose();

    private sealed class Match : Component, IFocusGuardedMatch
    {
        public GameEvent OnGameStarted { get; } = new();

        public bool IsPlaying { get; set; }

        /// <summary>
        /// A count and not a flag, so a second kill for the same absence would be noticed.
        /// </summary>
        public int Kills { get; private set; }

        public void KillPlayerForAbsence() => Kills++;
    }

    private void Away(float seconds, bool byPause = false)
    {
        if (byPause)
            scope.Engine.SetPaused(true);
        else
            scope.Engine.SetFocus(false);
        // One frame passes right after leaving, on top of the requested time: 4.9 seconds become
        // 295 frames, about 4.92 seconds, still under the limit.
        scope.Engine.Frame(1f / 60f);
        // Rounded, since a product just below a whole number would lose a frame if it were cut
        // off.
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
            scope.Engine.Frame(1f / 60f);
        if (byPause)
            scope.Engine.SetPaused(false);
        else
            scope.Engine.SetFocus(true);
        scope.Engine.Frame(1f / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_six_second_absence_during_a_match_kills_the_player(bool byPause)
    {
        match.OnGameStarted.Invoke();
        match.IsPlaying = true;

        Away(6f, byPause);

        Assert.Equal(1, match.Kills);
    }

    [Fact]
    public void Five_seconds_or_less_is_forgiven()
    {
        match.OnGameStarted.Invoke();
        match.IsPlaying = true;

        Away(4.9f);

        Assert.Equal(0, match.Kills);
    }

    [Fact]
    public void Before_the_match_has_started_an_absence_does_nothing()
    {
        // Playing without the start event: the checker stays uninitialised, so even eight seconds
        // have no effect.
        match.IsPlaying = true;

        Away(8f);

        Assert.False(checker.IsInitialized);
        Assert.Equal(0, match.Kills);
    }

    [Fact]
    public void Once_the_match_is_no_longer_played_an_absence_does_nothing()
    {
        match.OnGameStarted.Invoke();
        match.IsPlaying = false;

        Away(8f);

        Assert.Equal(0, match.Kills);
    }
}
