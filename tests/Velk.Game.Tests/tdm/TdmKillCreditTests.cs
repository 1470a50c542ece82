/*
 * Follows a death from its cause to the score. One test kills a blue bot with different source
 * objects and checks that the death event, the kill tables and the on-screen counters agree on who
 * is credited. The other feeds kills straight to the director to check how a table is sorted. The
 * fight starts with the bots' brains off, so the tests decide who dies.
 */
using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Sprites;
using Velk.Skills;
using Velk.TDM;
using Velk.UI.TDM;

namespace Velk.Game.Tests.TDM;

/// <summary>Who a death is credited to, in the kill tables, in the match's death event and on the team counters.</summary>
public sealed class TdmKillCreditTests : IDisposable
{
    private readonly TdmFight fight = new();
    private readonly List<(Actor? Victim, Actor? Killer)> raised = new();

    /// <summary>
    /// Field initialisers run before this body, so the fight is already set up and the list holds
    /// only deaths that come after it.
    /// </summary>
    public TdmKillCreditTests() => GameSpectator.OnActorDeath.AddListener((victim, killer) => raised.Add((victim, killer)));

    public void Dispose() => fight.Dispose();

    public enum Killer
    {
        EnemyBot,
        Player,
        PlayerSkillObject,
        OwnerlessSkillObject,
        Self,
        Nobody,
        NoCharacter,
    }

    /// <summary>
    /// The victim is a blue bot, so in the Self case its own death adds one kill to blue, its own
    /// team.
    /// </summary>
    public static TheoryData<Killer, string, int, int> Cases => new()
    {
        // killer, who is credited ("" = nobody), blue team's kills after, red team's kills after
        { Killer.EnemyBot, "red bot", 0, 1 },
        { Killer.Player, "player", 1, 0 },
        { Killer.PlayerSkillObject, "player", 1, 0 },
        { Killer.OwnerlessSkillObject, "", 0, 0 },
        { Killer.Self, "victim", 1, 0 },
        { Killer.Nobody, "", 0, 0 },
        { Killer.NoCharacter, "", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_death_is_credited_to_the_killer_a_skill_objects_owner_or_nobody(Killer killer, string credited, int blueKills, int redKills)
    {
        Enemy victim = fight.Bot(0, 0);
        Enemy redBot = fight.Bot(1, 0);
        var counters = SceneObject.FindFirstObjectOfType<UITDMKillsRegistrator>()!;
        // The crate is an object without any actor on it, while Nobody falls to the default and
        // passes null; neither may earn a credit.
        SceneObject? by = killer switch
        {
            Killer.EnemyBot => redBot.SceneObject,
            Killer.Player => fight.Player.SceneObject,
            Killer.PlayerSkillObject => SkillObject(fight.Player),
            Killer.OwnerlessSkillObject => SkillObject(null),
            Killer.Self => victim.SceneObject,
            Killer.NoCharacter => new SceneObject("Falling Crate"),
            _ => null,
        };

        victim.Health!.Die(victim.Transform.Position, Vector3.Zero, by);

        CharacterActor? expected = credited switch
        {
            "red bot" => redBot,
            "player" => fight.Player,
            "victim" => victim,
            _ => null,
        };
        // Comparing the whole list also proves that the death was raised exactly once.
        Assert.Equal([(victim, (Actor?)expected)], raised);
        Assert.Equal(blueKills, fight.Director.ActorsByTeams[0].TotalKills());
        Assert.Equal(redKills, fight.Director.ActorsByTeams[1].TotalKills());
        Assert.Equal(blueKills, counters.KillsByTeams[0]);
        Assert.Equal(redKills, counters.KillsByTeams[1]);
        Assert.Equal([blueKills.ToString(), redKills.ToString()], counters.teamCounters.Select(text => text.Value));
        // The team total alone would not show which member received the kill.
        if (expected != null)
            Assert.Equal(1, fight.EntryOf(expected).Kills);
    }

    [Fact]
    public void Kills_keep_each_table_most_kills_first_with_ties_in_the_order_they_stood()
    {
        TDMTeamTable red = fight.Director.ActorsByTeams[1];
        // A snapshot, since the live table reorders after each kill and an index into it would
        // then name someone else.
        var before = TdmFight.Entries(red).Select(e => e.CharacterActor).ToList();
        Enemy victim = fight.Bot(0, 0);
        // The fourth, then the second, then the fourth again: 4th (2), 2nd (1), then the rest as they stood.
        foreach (int killer in new[] { 3, 1, 3 })
        {
            var by = before[killer];
            // Only registers the kill; the victim's health is untouched, so the same bot can serve
            // repeatedly.
            fight.Director.RegisterActorDeath(victim, by);
        }

        // By position in the snapshot, the order goes 3,0,1,2,4, then 3,1,0,2,4, and the third
        // kill leaves it so.
        Assert.Equal([before[3], before[1], before[0], before[2], before[4]], TdmFight.Entries(red).Select(e => e.CharacterActor));
        Assert.Equal([2, 1, 0, 0, 0], TdmFight.Entries(red).Select(e => e.Kills));

        // A tie at the top keeps the one that got there first in front.
        fight.Director.RegisterActorDeath(victim, before[1]);
        // Both leaders now have 2 kills.
        Assert.Equal([before[3], before[1], before[0], before[2], before[4]], TdmFight.Entries(red).Select(e => e.CharacterActor));
    }

    /// <summary>
    /// Builds a skill object whose owner may be null, which gives the ownerless case.
    /// </summary>
    private static SceneObject SkillObject(CharacterActor? owner)
    {
        var drone = new SceneObject("Drone");
        drone.AddComponent<TestSkillObject>().Owner = owner;
        return drone;
    }

    private sealed class TestSkillObject : ActorSkill
    {
        protected override string LoadActorName() => "Drone";

        protected override Sprite? LoadActorCountrySprite() => null;
    }
}
