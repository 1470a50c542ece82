/*
 * Puts whole bots into a started match, thinking with the tree their template gives them, and
 * checks what comes of it in the world rather than single tree tasks. Each test places bots
 * through the local Bot helper, runs the engine briefly, sets up one situation, then steps until
 * the effect shows or a step limit is reached. Zone state is static and outlives a test, so it is
 * reset before the match starts and again before the engine scope goes.
 */
using System.Numerics;
using Velk.Content.Bots;
using Velk.Content.Characters;
using Velk.Game.Tests.Characters;
using Velk.Platform.Characters.HealthSystem;
using Velk.Game.Tests.Match;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Bots.BotFixture;

namespace Velk.Game.Tests.Bots;

/// <summary>Bots of the "Bot" template with their real tree on the bots' floor: they fight, heal and keep to the zone.</summary>
public sealed class BotBrainTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public BotBrainTests()
    {
        ZoneFixture.ResetStatics();
        PoolFixture.StartMatch();
    }

    public void Dispose()
    {
        ZoneFixture.ResetStatics();
        scope.Dispose();
    }

    /// <summary>
    /// The sync makes physics queries meet the bot's colliders at their new place at once, without
    /// waiting for a step.
    /// </summary>
    private static Enemy Bot(Vector3 feet, float yaw)
    {
        Enemy bot = SceneObject.Instantiate(BotTemplate.Name, feet, Velk.Platform.Mathematics.MathX.Euler(0f, yaw, 0f)).GetComponent<Enemy>()!;
        Velk.Platform.Physics.Physics.SyncTransforms();
        return bot;
    }

    /// <summary>
    /// Null when slot 0 is empty, when its item has no actions, or when the first action is no
    /// shootable weapon, so callers can test for a loaded gun by pattern.
    /// </summary>
    private static ShootableWeapon? Gun(Enemy bot) =>
        bot.Inventory!.GetItem(0) is Item { Actions.Count: > 0 } item ? item.Actions[0] as ShootableWeapon : null;

    [Fact]
    public void Two_bots_of_other_teams_find_each_other_and_shoot_until_one_is_hurt_through_their_weapons()
    {
        // Well apart and out of each other's view at first: each has to come upon the other.
        Enemy a = Bot(new Vector3(-12f, 0f, -6f), 90f);
        Enemy b = Bot(new Vector3(12f, 0f, 6f), 0f);
        Run(scope.Engine, 1.5f);
        Assert.NotEqual(a.TeamMember!.TeamID, b.TeamMember!.TeamID);
        Assert.True(Gun(a) is { LoadedCount: > 0 } && Gun(b) is { LoadedCount: > 0 }, "the bots hold no loaded weapon");

        float maxA = a.HealthAttribute!.MaxValue, maxB = b.HealthAttribute!.MaxValue;
        // Ends at the first loss of health on either side; 600 steps are only the limit for a
        // fight that never comes about.
        for (int i = 0; i < 600 && a.HealthAttribute.Value >= maxA && b.HealthAttribute.Value >= maxB; i++)
            Step(scope.Engine);

        Assert.True(a.HealthAttribute.Value < maxA || b.HealthAttribute.Value < maxB, "nobody was hurt");
        Assert.True(Gun(a)!.LastShotDirection != Vector3.Zero || Gun(b)!.LastShotDirection != Vector3.Zero, "nobody fired");
    }

    [Fact]
    public void A_shot_bot_runs_behind_the_wall_out_of_its_attackers_sight_and_reloads_there()
    {
        TestCharacter shooter = CharacterFixture.Spawn("shooter", fitOut: root => root.Transform.Position = PoolFixture.Wall + new Vector3(0f, -1.5f, -15f));
        // The bot stands between the two, 10 m in front of the shooter and 5 m short of the wall,
        // with its back to the shooter.
        Enemy bot = Bot(PoolFixture.Wall + new Vector3(0f, -1.5f, -5f), 0f);
        // Thinking only from the shot on: a wander beforehand could take it behind the wall by chance.
        bot.BehaviorTree!.Enabled = false;
        Run(scope.Engine, 1.5f);
        // With a single round left, any later count above 1 can only come from a reload.
        Gun(bot)!.SetLoadedCount(1);
        bot.BehaviorTree.Enabled = true;
        Vector3 eye = shooter.HitPoint!.Position;
        // The eye is fixed while the bot's hit point is read afresh on each call. Only solid
        // colliders of the default layer block the line.
        bool Hidden() => Velk.Platform.Physics.Physics.Linecast(eye, bot.HitPoint!.Position, 1 << Velk.Platform.Scenes.Layers.Default, Velk.Platform.Physics.QueryTriggers.Ignore);
        Assert.False(Hidden());

        bot.Health!.Damage(new DamageData { Amount = 5f, Position = bot.HitPoint!.Position, Direction = Vector3.UnitZ, Attacker = shooter.SceneObject });
        for (int i = 0; i < 300 && !Hidden(); i++)
            Step(scope.Engine);

        Assert.True(Hidden(), $"still in sight at {bot.Transform.Position}");
        Run(scope.Engine, 2.5f);
        Assert.True(Gun(bot)!.LoadedCount > 1, "no reload in cover");
    }

    [Fact]
    public void A_bot_low_on_health_uses_a_medkit()
    {
        Enemy bot = Bot(new Vector3(0f, 0f, 0f), 0f);
        Run(scope.Engine, 1f);
        bot.Inventory!.PickupItemType(KitItemTypes.Medkit, 2);
        // At 30 % health with medkits but no shield kit given, the medkit is the kit to use. It
        // raises the shield, hence the check on ShieldValue rather than on health.
        bot.HealthAttribute!.Value = bot.HealthAttribute.MaxValue * 0.3f;

        Run(scope.Engine, 1f);

        Assert.Equal(1, bot.Inventory.GetItemTypeCount(KitItemTypes.Medkit));
        Assert.True(bot.Health!.ShieldValue > 0f);
    }

    [Fact]
    public void A_bot_outside_the_coming_circle_walks_into_it()
    {
        ZoneFixture.AddZone(1f, 5, 40f, "100:24:5", new Vector3(20f, 0f, 20f));
        Enemy bot = Bot(new Vector3(-20f, 0f, -20f), 0f);
        Run(scope.Engine, 0.5f);
        ZoneFixture.AirplaneArrives();
        Run(scope.Engine, 1.2f);
        Assert.True(GameZone.IsActive);
        // Without this check a bot that started inside would pass without walking.
        Assert.False(GameZone.IsInsideExpectedZone(bot.Transform.Position));

        for (int i = 0; i < 1200 && !GameZone.IsInsideExpectedZone(bot.Transform.Position); i++)
            Step(scope.Engine);

        Assert.True(GameZone.IsInsideExpectedZone(bot.Transform.Position), $"still outside at {bot.Transform.Position}");
    }
}
