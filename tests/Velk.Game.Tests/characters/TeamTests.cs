/*
 * Spawns characters in a chosen order and checks the team number, side, tag and collision layers
 * they end up with. UseTeams must come first, since it sets the game mode and resets the counters
 * that a spawn draws its team from. The order of the Spawn calls is therefore part of each test's
 * input. The engine scope is opened before either and closed at the end of the test.
 */
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Teams;
using static Velk.Game.Tests.Characters.CharacterFixture;

namespace Velk.Game.Tests.Characters;

/// <summary>Teams dealt in creation order, sides, tags and the allies' pass-through.</summary>
public sealed class TeamTests
{
    // One row per team size: the character creation order ("P" the player, "B" a bot) and the teams dealt.
    [Theory]
    [InlineData(1, "BBBB", new byte[] { 2, 3, 4, 5 })]
    [InlineData(2, "BBBBB", new byte[] { 1, 2, 2, 3, 3 })]
    [InlineData(4, "BBBBBBBB", new byte[] { 1, 1, 1, 2, 2, 2, 2, 3 })]
    // The player takes no place, wherever it comes in the order.
    [InlineData(2, "PBBB", new byte[] { 1, 1, 2, 2 })]
    [InlineData(2, "BPBB", new byte[] { 1, 1, 2, 2 })]
    [InlineData(2, "BBBP", new byte[] { 1, 2, 2, 1 })]
    [InlineData(1, "BPB", new byte[] { 2, 1, 3 })]
    public void Teams_are_dealt_in_creation_order_filling_each_team_to_its_size(byte size, string order, byte[] expected)
    {
        using var scope = new GameStateScope();
        UseTeams(size);

        // ToArray runs the spawns one by one in the order of the letters. With size 2 and "BBBBB"
        // the first bot takes the one place left beside the player in team 1, the next two fill
        // team 2 and the last two team 3. With size 1 the player's place fills team 1, so bots
        // start at 2.
        var teams = order.Select((kind, i) => Spawn($"{kind}{i}", player: kind == 'P').TeamMember!.TeamID).ToArray();

        Assert.Equal(expected, teams);
    }

    [Fact]
    public void Solo_with_thirty_characters_gives_the_bots_teams_two_to_thirty_and_no_bot_is_an_ally()
    {
        using var scope = new GameStateScope();
        UseTeams(1);

        TestCharacter player = Spawn("player", player: true);
        var bots = Enumerable.Range(0, 29).Select(i => Spawn($"bot {i}")).ToList();

        Assert.Equal(1, player.TeamMember!.TeamID);
        // Range takes a start and a count: 29 numbers from 2 end at 30.
        Assert.Equal(Enumerable.Range(2, 29).Select(i => (byte)i), bots.Select(b => b.TeamMember!.TeamID));
        Assert.DoesNotContain(bots, b => b.IsAlly);
    }

    [Fact]
    public void A_second_match_in_the_same_process_deals_from_team_one_again()
    {
        using var scope = new GameStateScope();
        TeamType type = UseTeams(2);
        for (int i = 0; i < 5; i++)
            Spawn($"first match {i}");

        // Five spawns have moved the counter on to team 3. Initializing a new manager under the
        // same team type must set it back, or the next bot would land in team 3 or later.
        new SceneObject("next match").AddComponent<TeamManager>().Initialize();
        TestCharacter first = Spawn("next first");

        Assert.Equal(1, first.TeamMember!.TeamID);
        Assert.Equal(1, type.CurrentTeamIndex);
        // One bot brings the count to 2, which fits a place being held for the player.
        Assert.Equal(2, type.RegisteredActorsCount);
    }

    public enum Side { Player, Ally, Enemy }

    [Theory]
    [InlineData(Side.Player, "Player", true)]
    [InlineData(Side.Ally, "Ally", true)]
    [InlineData(Side.Enemy, "Enemy", false)]
    public void A_side_sets_the_tag_of_the_character_and_its_hit_collider_and_allies_pass_through_characters(
        Side side, string tag, bool ally)
    {
        using var scope = new GameStateScope();
        UseTeams(2);
        // The order decides the sides: the first bot gets the free place in team 1, the second
        // goes to team 2, and the player joins team 1.
        TestCharacter mate = Spawn("mate");
        TestCharacter foe = Spawn("foe");
        TestCharacter player = Spawn("player", player: true);
        TestCharacter character = side switch { Side.Player => player, Side.Ally => mate, _ => foe };
        CharacterTeamMember member = character.TeamMember!;

        Assert.Equal(ally, member.IsAlly);
        Assert.Equal(ally, character.IsAlly);
        Assert.Equal(tag, character.SceneObject.Tag);
        Assert.Equal(tag, member.hitCollider!.SceneObject.Tag);
        // An ally's motor leaves the character layer out of what stops it, yet must keep the
        // default layer, or it would pass through the world as well.
        LayerMask solid = character.CharacterLocomotion!.Motor.SolidLayers;
        Assert.Equal(!ally, solid.Contains(Layers.Character));
        Assert.True(solid.Contains(Layers.Default));
    }

    [Fact]
    public void A_character_without_a_hit_collider_is_still_tagged_and_the_gap_is_logged()
    {
        using var scope = new GameStateScope();
        UseTeams(1);
        var root = new SceneObject("bare");
        // Kept inactive while the component is added, as the fixture does; here no hit collider is
        // ever assigned.
        root.SetActive(false);
        root.AddComponent<CharacterTeamMember>();
        root.SetActive(true);

        Assert.Equal(TagManager.Enemy, root.Tag);
        Assert.Contains(scope.Warnings, w => w.Contains("no hit collider"));
    }
}
