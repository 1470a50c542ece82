namespace Velk.Game.Tests.TDM;

/// <summary>The win, the place and the rewards once the clock has run out.</summary>
public sealed class TdmOutcomeTests : IDisposable
{
    private readonly TdmFight fight = new();

    public void Dispose() => fight.Dispose();

    [Theory]
    // kills by the player, by a team-mate, by the red team; the player's team wins; the place; its coins and experience
    [InlineData(0, 0, 0, true, 1, 70, 120)]
    [InlineData(1, 2, 3, true, 2, 60, 110)]
    [InlineData(2, 1, 3, true, 1, 70, 120)]
    [InlineData(3, 0, 2, true, 1, 70, 120)]
    [InlineData(0, 1, 1, true, 2, 60, 110)]
    [InlineData(5, 0, 6, false, 0, 20, 40)]
    [InlineData(0, 0, 1, false, 0, 20, 40)]
    public void A_tie_is_a_win_and_the_place_is_the_players_line_in_its_team_or_0_for_a_loss(
        int byPlayer, int byMate, int byRed, bool win, int place, int coins, int exp)
    {
        Enemy mate = fight.Bot(0, 0);
        Enemy red = fight.Bot(1, 0);
        Enemy redVictim = fight.Bot(1, 1);
        Enemy blueVictim = fight.Bot(0, 1);
        for (int i = 0; i < byPlayer; i++)
            fight.Director.RegisterActorDeath(redVictim, fight.Player);
        for (int i = 0; i < byMate; i++)
            fight.Director.RegisterActorDeath(redVictim, mate);
        for (int i = 0; i < byRed; i++)
            fight.Director.RegisterActorDeath(blueVictim, red);

        fight.Director.EndTDM();

        Assert.Equal(win, fight.Director.IsWin);
        byte actual = fight.Director.GetPlace();
        Assert.Equal(place, actual);
        Assert.Equal(coins, fight.Director.GetCoinsReward(actual));
        Assert.Equal(exp, fight.Director.GetExpReward(actual));
        // Recorded as played until the player leaves.
        Assert.True(fight.Director.IsPlaying);
    }
}
