using Velk.Data;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Services;
using Velk.Monetization;
using static Velk.Game.Tests.Director.MatchFixture;

namespace Velk.Game.Tests.Director;

/// <summary>The director's interstitials: one at the start when configured, then one per elapsed period, also after the end.</summary>
public sealed class MatchDirectorAdsTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public MatchDirectorAdsTests() => GameSpectator.ResetEvents();

    public void Dispose()
    {
        scope.Dispose();
        GameSpectator.ResetEvents();
    }

    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    // Shown after more than 10 s, and again after more than 10 s more: twice in 25 s.
    [InlineData(false, true, false, 2)]
    [InlineData(true, true, false, 3)]
    // The end screen is no shelter from them.
    [InlineData(false, true, true, 2)]
    public void Interstitials_follow_the_start_switch_and_the_match_period(bool onStart, bool inMatch, bool endFirst, int shown)
    {
        GameStateScope.Catalogue.configuration = new Configuration
        {
            showAdsOnMatchStart = onStart,
            showAdsInMatch = inMatch,
            matchAdsTimer = 10f,
        };
        AdsManager.Instance!.Initialize();

        (GameSpectator director, TestCharacter player, TestCharacter[] bots) = StartMatch(2, 1, 1);
        if (endFirst)
            Kill(player, bots[0].SceneObject);
        scope.Run(25f);

        Assert.Equal(!endFirst, director.IsPlaying);
        Assert.Equal(Enumerable.Repeat(AdsManager.VideoAd, shown), scope.Ads.Shown);
    }
}
