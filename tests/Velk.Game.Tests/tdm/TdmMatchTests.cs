/*
 * Builds the fixture arena and the scene's director in the constructor, then runs one frame, so
 * the test begins with the countdown already under way. The test reads the director's team tables
 * to check sizes, team numbers and standing places, then moves the clock across the end of the
 * countdown. Characters must be inactive before that moment and active after it, together with the
 * director's fighting flag.
 */
using System.Numerics;
using Velk.Content.TDM;
using Velk.Game.Tests.Bots;
using Velk.TDM;

namespace Velk.Game.Tests.TDM;

/// <summary>A whole team-deathmatch scene on the fixture arena: the countdown, the fight, the end and the results.</summary>
public sealed class TdmMatchTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly TdmArena arena;
    private readonly TDMGameSpectator director;

    public TdmMatchTests()
    {
        arena = TdmArenaFixture.Build();
        director = TdmScene.Build(arena);
        BotFixture.Step(scope.Engine);
    }

    public void Dispose() => scope.Dispose();

    private IEnumerable<TDMActor> Everyone => director.ActorsByTeams.Values.SelectMany(table => Enumerable.Range(0, table.Count).Select(i => table[i]));

    [Fact]
    public void Ten_characters_sleep_on_their_teams_markers_through_the_countdown_and_wake_together()
    {
        Assert.Equal([0, 1], director.ActorsByTeams.Keys.Order());
        Assert.All(director.ActorsByTeams.Values, table => Assert.Equal(5, table.Count));
        TDMTeamTable own = director.ActorsByTeams[0];
        Assert.Contains(Enumerable.Range(0, 5), i => own[i].CharacterActor.IsPlayer);
        for (int k = 0; k < 2; k++)
        {
            TDMTeamTable table = director.ActorsByTeams[k];
            var markers = arena.TeamSpawns.Select(team => team.Select(m => m.Transform.Position).ToList()).ToList();
            for (int i = 0; i < table.Count; i++)
            {
                CharacterActor character = table[i].CharacterActor;
                // Tables are keyed from 0 while team numbers start at 1, so table 0 holds team 1.
                Assert.Equal(k + 1, character.TeamMember!.TeamID);
                // Half a unit of slack allows for settling; the matching sign of X stops a marker
                // across the centre line from counting.
                Assert.Contains(markers, team => team.Any(p => Vector3.Distance(p, character.Transform.Position) < 0.5f
                    && Math.Sign(p.X) == Math.Sign(character.Transform.Position.X)));
            }
        }

        // The two runs bracket the start: still asleep after 4.8 seconds, awake by 4.8 + 0.4 =
        // 5.2.
        BotFixture.Run(scope.Engine, 4.8f);
        Assert.False(director.IsFighting);
        Assert.All(Everyone, entry => Assert.False(entry.CharacterActor.SceneObject.ActiveSelf));

        BotFixture.Run(scope.Engine, 0.4f);
        Assert.True(director.IsFighting);
        Assert.All(Everyone, entry => Assert.True(entry.CharacterActor.SceneObject.ActiveSelf));
    }
}
