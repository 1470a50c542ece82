/*
 * Spawns bots from the content template and checks how they are put together, how their level's
 * weapon behaves and how their looks and names are drawn. The constructor starts a match before
 * any spawn, since every test here spawns into one. Skins and flags come from the catalogue that
 * GameStateScope holds statically, so a test that wants a different catalogue must swap it before
 * spawning. Tests that look at running behaviour then step the scope's engine.
 */
using Velk.Abilities;
using Velk.Actors;
using Velk.Content;
using Velk.Content.Bots;
using Velk.Content.Characters;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Specials;
using Velk.Teams;
using Velk.Visual;
using static Velk.Game.Tests.Bots.BotFixture;

namespace Velk.Game.Tests.Bots;

/// <summary>The "Bot" template's parts, its tree, its spread, and the random choices of name, flag and skin.</summary>
public sealed class BotTemplateTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public BotTemplateTests() => StartMatch();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void The_bot_template_has_the_player_body_an_agent_a_tree_and_fires_its_level_weapon()
    {
        // Has to come before the spawn. The other tests here, which do not look at weapons, spawn
        // without it.
        ContentRegistry.RegisterAll();
        Enemy bot = Spawn();
        Step(scope.Engine, 5);
        SceneObject root = bot.SceneObject;

        Assert.Equal(Layers.Character, root.Layer);
        Assert.Equal(Layers.SubCharacter, root.GetComponent<CharacterTeamMember>()!.hitCollider!.SceneObject.Layer);
        // The body carries a mesh for each skin in the catalogue, so inactive ones must be
        // included in the count.
        Assert.Equal(GameStateScope.Catalogue.Skins.Count, root.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true).Count);
        Assert.Equal(BotTemplate.AgentRadius, bot.NavMeshAgent!.Radius);
        Assert.Equal(BotTemplate.AgentHeight, bot.NavMeshAgent.Height);
        Assert.NotNull(bot.CharacterLocomotion!.GetAbility<Ragdoll>());
        Assert.NotNull(bot.CharacterLocomotion.GetAbility<MedkitAbility>());
        Assert.NotNull(bot.CharacterLocomotion.GetAbility<DamageAmountVisualizationAbility>());
        Assert.IsType<CharacterHealthExt>(bot.Health);
        Assert.NotNull(root.GetComponent<TeamShaderComponent>());
        VisualActorNickname plate = root.GetComponentInChildren<VisualActorNickname>(includeInactive: true)!;
        Assert.True(plate.SceneObject.ActiveSelf);
        Assert.NotEmpty(bot.ActorName);

        Velk.Platform.BehaviorTrees.BehaviorTree tree = bot.BehaviorTree!;
        Assert.Equal(BotBehaviorTree.DefaultNearDistance, tree.GetVariable<SharedFloat>(Enemy.NearDistanceVariable)!.Value);
        Assert.NotNull(tree.GetVariable<SharedSceneObject>(Enemy.LeaderVariable));
        // SetVariableValue returns true here, so the leader variable exists under that name and
        // accepts null, meaning no leader.
        Assert.True(tree.SetVariableValue<SceneObject?>(Enemy.LeaderVariable, null));

        // Its level's weapon in hand, the spread of its level on it, firing through the use ability.
        var gun = (ShootableWeapon)((Item)bot.Inventory!.GetItem(0)!).Actions[0];
        // The level's spread scales the maximum, and the last factor turns units into degrees. The
        // comparisons below are exact, so multiplying in another order could fail by a rounding
        // step.
        float spread = LevelSpread * BotDebuffer.MaxSpread * BotDebuffer.DegreesPerSpreadUnit;
        Assert.Equal(spread, bot.CharacterLocomotion.GetAbility<ShootableWeaponSpreadBuffAbility>()!.SpreadAmount);
        Assert.Equal(spread, gun.Spread);
        foreach (var reserve in BotTemplate.Reserve)
            Assert.True(bot.Inventory.GetItemTypeCount(reserve.Type) >= reserve.Count, $"{reserve.Type} reserve");
        // Read before the ability starts. The test then asks only for fewer rounds, since how many
        // shots fit into ten steps depends on the weapon's rate of fire.
        int loaded = gun.LoadedCount;
        bot.CharacterLocomotion.TryStartAbility(bot.CharacterLocomotion.GetAbility<Use>()!);
        Step(scope.Engine, 10);
        Assert.True(gun.LoadedCount < loaded, $"{gun.LoadedCount} of {loaded} left");
    }

    [Fact]
    public void Bots_draw_their_skins_flags_and_names_at_random_from_the_catalogue_and_the_list()
    {
        // ToList is essential: the query is lazy, and each later pass over it would spawn another
        // 24 bots. They stand 2 m apart, from x = 0 to x = 46.
        var bots = Enumerable.Range(0, 24).Select(i => Spawn(new System.Numerics.Vector3(i * 2f, 0f, 0f))).ToList();

        var skins = GameStateScope.Catalogue.Skins.Select(s => (int)s.Index).ToHashSet();
        foreach (Enemy bot in bots)
        {
            // Exactly one mesh may be active, and it must belong to the skin the bot says it
            // wears.
            var shown = bot.SceneObject.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true).Where(m => m.SceneObject.ActiveSelf).ToList();
            Assert.Same(bot.Skin, Assert.Single(shown).Skin);
            Assert.Contains(bot.ActorCountrySprite!, GameStateScope.Catalogue.CountrySprites);
        }

        // A loose bound, because the draw is random: 24 bots must show at least four different
        // skins. The catalogue therefore needs four or more skins, and as many flags for the check
        // below.
        Assert.True(bots.Select(b => (int)b.Skin!.Index).Distinct().Count() > 3, "skins barely vary");
        Assert.Subset(skins, bots.Select(b => (int)b.Skin!.Index).ToHashSet());
        Assert.True(bots.Select(b => b.ActorCountrySprite).Distinct().Count() > 3, "flags barely vary");
        // Both kinds of name must turn up among the 24. If the split were even, one kind would be
        // missing about once in eight million runs.
        Assert.Contains(bots, b => b.ActorName.StartsWith("Player_", StringComparison.Ordinal));
        Assert.Contains(bots, b => !b.ActorName.StartsWith("Player_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_catalogue_without_flags_or_skins_leaves_bots_unflagged_and_unskinned_and_says_so()
    {
        // Nothing to fill the catalogue's empty lists from either.
        Velk.Platform.Assets.Resources.SetRoots(scope.Directory);
        // Swapped in before the spawn, as flag and skin are chosen for the bot from whatever
        // catalogue is current.
        GameStateScope.UseCatalogue(new GameData());
        Enemy bot = Spawn();
        Step(scope.Engine, 2);

        Assert.Null(bot.ActorCountrySprite);
        Assert.Null(bot.Skin);
        Assert.Contains(scope.Warnings, m => m.Contains("no country flags", StringComparison.Ordinal));
        Assert.Contains(scope.Warnings, m => m.Contains("no skin meshes", StringComparison.Ordinal));
        // Missing looks cost warnings and null fields, but the bot still spawns and lives through
        // the frames.
        Assert.True(bot.IsAlive);
    }
}
