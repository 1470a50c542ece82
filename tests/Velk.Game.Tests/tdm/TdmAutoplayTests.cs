/*
 * Plays one shortened team fight with the bots' brains driving both sides. The constructor turns
 * autoplay on before the test builds the scene, and Dispose turns it off again. The test gathers
 * deaths through the static death event, stops just before and just after the clock runs out, then
 * checks the report, the overlay counters and the kill tables against each other.
 */
using Velk.Content.Island.Autoplay;
using Velk.Content.TDM;
using Velk.Game.Tests.Bots;
using Velk.Platform.Scenes;
using Velk.TDM;
using Velk.UI.TDM;

namespace Velk.Game.Tests.TDM;

/// <summary>A shortened autoplay fight on the fixture arena, played by the bots' brains on both sides, player included.</summary>
public sealed class TdmAutoplayTests : IDisposable
{
    private const int FightSeconds = 40;
    private const float Countdown = 5f;

    private readonly GameStateScope scope = new();

    public TdmAutoplayTests() => MatchAutoplay.IsEnabled = true;

    public void Dispose()
    {
        MatchAutoplay.IsEnabled = false;
        scope.Dispose();
    }

    [Fact]
    public void Both_teams_fight_die_and_come_back_and_the_report_comes_once_the_clock_has_run_out()
    {
        TDMGameSpectator director = TdmScene.Build(TdmArenaFixture.Build());
        director.gameDuration = FightSeconds;
        var deaths = new List<(Actor? Victim, Actor? Killer)>();
        GameSpectator.OnActorDeath.AddListener((victim, killer) => deaths.Add((victim, killer)));
        AutoplayReport report = SceneObject.FindFirstObjectOfType<AutoplayReport>()!;

        // Stops at 5 + 40 - 1 = 44 s, one second before the fight ends; the 2 s run below reaches
        // 46 s, one second past it.
        BotFixture.Run(scope.Engine, Countdown + FightSeconds - 1f);
        Assert.Null(report.Result);
        Assert.True(director.IsFighting);
        var counters = SceneObject.FindFirstObjectOfType<UITDMKillsRegistrator>()!;
        BotFixture.Run(scope.Engine, 2f);

        Assert.True(director.IsEnded);
        Assert.NotNull(report.Result);
        Assert.True(deaths.Count >= 4, $"{deaths.Count} deaths in {FightSeconds} s");
        // The counters on the overlay add up to the kill tables.
        for (int k = 0; k < 2; k++)
            Assert.Equal(director.ActorsByTeams[k].TotalKills(), counters.KillsByTeams[k]);
        Assert.Equal(director.IsWin, report.Result!.Value.Place > 0);
        // Both tables must still hold five after the deaths, so dying and respawning neither drops
        // nor duplicates an entry.
        Assert.All(director.ActorsByTeams.Values, table => Assert.InRange(table.Count, 5, 5));
    }
}
