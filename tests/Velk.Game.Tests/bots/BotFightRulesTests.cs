using System.Numerics;
using Velk.Content.Bots;
using Velk.Content.Characters;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Match;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Items;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;
using static Velk.Game.Tests.Bots.BotFixture;
using BtTask = Velk.Platform.BehaviorTrees.Task;

namespace Velk.Game.Tests.Bots;

/// <summary>
/// How a bot of the "Bot" template fights as a player would: whom it picks among those it sees, how long it takes to
/// shoot, when its skill comes out, which kit it reaches for, whom it answers when a drone or a turret hits it, and
/// when its loot time starts.
/// </summary>
public sealed class BotFightRulesTests : IDisposable
{
    private readonly GameStateScope scope = new();

    public BotFightRulesTests()
    {
        ZoneFixture.ResetStatics();
        StartMatch();
    }

    public void Dispose()
    {
        ZoneFixture.ResetStatics();
        scope.Dispose();
    }

    public enum Current { None, Player, Other }

    /// <summary>
    /// The bot at the origin looks along +Z at the player and another bot, both well inside its view. The nearest
    /// wins, the current target keeps its place unless another is nearer than 70 % of it, and one that has just hit
    /// the bot counts 12 m nearer. Being the player counts for nothing.
    /// </summary>
    [Theory]
    [InlineData(20f, 10f, Current.None, false, "other")]
    [InlineData(10f, 20f, Current.None, false, "player")]
    [InlineData(10f, 8f, Current.Player, false, "player")]
    [InlineData(10f, 6f, Current.Player, false, "other")]
    [InlineData(8f, 10f, Current.Other, false, "other")]
    [InlineData(20f, 12f, Current.None, true, "player")]
    [InlineData(30f, 12f, Current.None, true, "other")]
    public void A_bot_picks_among_all_it_sees_by_distance_threat_and_its_current_target(
        float playerAt, float otherAt, Current current, bool playerJustHit, string expected)
    {
        Enemy bot = Spawn();
        TestCharacter player = CharacterFixture.Spawn("player", player: true, fitOut: root => root.Transform.Position = new Vector3(-2f, 0f, playerAt));
        Enemy other = Spawn(new Vector3(2f, 0f, otherAt));
        Think(bot, new Idle());
        Think(other, new Idle());
        Run(scope.Engine, 0.5f);
        if (playerJustHit)
            bot.Health!.Damage(new DamageData { Amount = 1f, Position = bot.HitPoint!.Position, Attacker = player.SceneObject });
        var seen = new SharedSceneObject
        {
            Value = current switch
            {
                Current.Player => player.HitPoint!.SceneObject,
                Current.Other => other.HitPoint!.SceneObject,
                _ => null,
            },
        };

        Think(bot, new SeeEnemy { ReturnedObject = seen, Offset = BotBehaviorTree.Eyes, FieldOfViewAngle = 120f, ViewDistance = 60f });
        Run(scope.Engine, 0.3f);

        CharacterActor? picked = seen.Value?.GetComponentInParent<CharacterActor>();
        Assert.Same(expected == "player" ? player : other, picked);
    }

    public static TheoryData<string> AimSkills() => new() { nameof(AimSkill.Bot), nameof(AimSkill.Practised) };

    /// <summary>A new target is held in the sights for the aim's reaction time before the first shot goes.</summary>
    [Theory]
    [MemberData(nameof(AimSkills))]
    public void A_bot_fires_at_a_new_target_only_after_its_reaction_time(string skillName)
    {
        AimSkill skill = skillName == nameof(AimSkill.Bot) ? AimSkill.Bot : AimSkill.Practised;
        Enemy bot = Spawn();
        // Its own brain would have found the target already.
        Think(bot, new Idle());
        TestCharacter target = CharacterFixture.Spawn("target", fitOut: root => root.Transform.Position = new Vector3(0f, 0f, 12f));
        Run(scope.Engine, 0.5f);
        bot.GetComponent<BotAim>()!.Skill = skill;
        ShootableWeapon gun = Gun(bot);
        int loaded = gun.LoadedCount;

        float startedAt = GameTime.Time;
        Think(bot, new Repeater(new BotWeaponUse { AimTarget = new SharedSceneObject { Value = target.HitPoint!.SceneObject } }) { RepeatForever = true });
        while (GameTime.Time - startedAt < skill.ReactionSeconds - 0.1f)
        {
            BotFixture.Step(scope.Engine);
            Assert.Equal(loaded, gun.LoadedCount);
        }

        Run(scope.Engine, 0.5f);
        Assert.True(gun.LoadedCount < loaded, $"no shot {GameTime.Time - startedAt:F2} s after first sight");
    }

    /// <summary>
    /// In a fight the skill comes out once the bot has been on its target for two seconds and its cooldown is over,
    /// and not again until the cooldown has passed once more.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(3, 3f)]
    public void A_bot_uses_its_skill_after_sizing_up_the_fight_and_never_within_the_cooldown(int cooldown, float firstAfter)
    {
        Enemy bot = Spawn();
        TestCharacter target = CharacterFixture.Spawn("target", fitOut: root => root.Transform.Position = new Vector3(0f, 0f, 12f));
        target.Health!.Invincible = true;
        var skill = new CountingSkill { Cooldown = cooldown };
        bot.Skill = skill;
        bot.SetSkill();
        bot.Skill = skill;
        float startedAt = GameTime.Time;
        var aimed = new SharedSceneObject { Value = target.HitPoint!.SceneObject };
        Think(bot, new Repeater(new Sequence(new BotWeaponUse { AimTarget = aimed }, new PacedSkillUse { Skills = [skill] })) { RepeatForever = true });

        Run(scope.Engine, 8f);

        Assert.NotEmpty(skill.UsedAt);
        Assert.InRange(skill.UsedAt[0] - startedAt, firstAfter - 0.05f, firstAfter + 0.35f);
        for (int i = 1; i < skill.UsedAt.Count; i++)
            Assert.True(skill.UsedAt[i] - skill.UsedAt[i - 1] >= cooldown - 0.01f, $"used again after {skill.UsedAt[i] - skill.UsedAt[i - 1]:F2} s");
    }

    /// <summary>
    /// The shield kit heals and the medkit raises the shield. Low on health a bot heals at once, even under fire;
    /// hurt a little, or with its shield down, it waits until nobody has hit it for a while, then tops up both.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, 1, 1, "shield kit")]
    [InlineData(0.3f, false, 0, 1, "medkit")]
    [InlineData(0.7f, true, 1, 1, "none")]
    [InlineData(0.7f, false, 1, 1, "shield kit+medkit")]
    [InlineData(0.7f, false, 1, 0, "shield kit")]
    [InlineData(1f, false, 1, 1, "medkit")]
    [InlineData(1f, true, 1, 1, "none")]
    public void A_bot_reaches_for_the_kit_that_restores_what_it_lacks(float healthShare, bool justShot, int shieldKits, int medkits, string used)
    {
        Enemy bot = Spawn();
        TestCharacter shooter = CharacterFixture.Spawn("shooter", fitOut: root => root.Transform.Position = new Vector3(0f, 0f, -30f));
        Run(scope.Engine, 1f);
        if (shieldKits > 0)
            bot.Inventory!.PickupItemType(KitItemTypes.ShieldKit, shieldKits);
        if (medkits > 0)
            bot.Inventory!.PickupItemType(KitItemTypes.Medkit, medkits);
        if (justShot)
            bot.Health!.Damage(new DamageData { Amount = 1f, Position = bot.HitPoint!.Position, Attacker = shooter.SceneObject });
        bot.HealthAttribute!.Value = bot.HealthAttribute.MaxValue * healthShare;
        float health = bot.HealthAttribute.Value;

        Run(scope.Engine, 1f);

        string[] kits = used.Split('+');
        Assert.Equal(kits.Contains("shield kit") ? shieldKits - 1 : shieldKits, bot.Inventory!.GetItemTypeCount(KitItemTypes.ShieldKit));
        Assert.Equal(kits.Contains("medkit") ? medkits - 1 : medkits, bot.Inventory.GetItemTypeCount(KitItemTypes.Medkit));
        if (kits.Contains("shield kit"))
            Assert.True(bot.HealthAttribute.Value > health, "the shield kit did not heal");
    }

    /// <summary>
    /// The fight's distances follow the weapon in hand: the bot's service pistol (usage distance 32) fires within 24,
    /// and the near distance never exceeds the usage distance.
    /// </summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(23f, true)]
    [InlineData(26f, false)]
    [InlineData(40f, false)]
    public void A_bot_fires_only_within_three_quarters_of_its_weapons_usage_distance(float targetAt, bool fires)
    {
        Enemy bot = Spawn();
        Think(bot, new Idle());
        Enemy target = Spawn(new Vector3(0f, 0f, targetAt));
        Think(target, new Idle());
        Run(scope.Engine, 0.3f);
        float usage = Assert.IsAssignableFrom<Velk.Items.ItemExt>(bot.Inventory!.GetItem(0)).UsageDistance;

        var tree = bot.BehaviorTree!;
        tree.GetVariable<SharedFloat>(Enemy.NearDistanceVariable)!.Value = 50f;
        var seen = new SharedSceneObject { Value = target.HitPoint!.SceneObject };
        var fire = new SharedFloat();
        Think(bot, new Sequence(
            new ReadWeaponRange
            {
                AttackDistance = tree.GetVariable<SharedFloat>(Enemy.AttackDistanceVariable)!,
                FireDistance = fire,
                NearDistance = tree.GetVariable<SharedFloat>(Enemy.NearDistanceVariable)!,
            },
            new Velk.BehaviorTree.CanSeeActor { TargetObject = seen, FieldOfViewAngle = 170f, ViewDistance = fire, Offset = BotBehaviorTree.Eyes }));
        Run(scope.Engine, 0.3f);

        Assert.Equal(32f, usage);
        Assert.Equal(usage * ReadWeaponRange.FireShare, fire.Value);
        Assert.Equal(usage, tree.GetVariable<SharedFloat>(Enemy.NearDistanceVariable)!.Value);
        Assert.Equal(fires, tree.Status == Velk.Platform.BehaviorTrees.TaskStatus.Success);
    }

    /// <summary>
    /// A fight to back out of: two attackers at once, or one while low with no healing kit, or with no round left.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 0, true, true)]
    [InlineData(1, 1f, 0, true, false)]
    [InlineData(1, 0.3f, 0, true, true)]
    [InlineData(1, 0.3f, 1, true, false)]
    [InlineData(0, 0.3f, 0, true, false)]
    [InlineData(1, 1f, 1, false, true)]
    public void A_bot_backs_off_when_outnumbered_low_with_nothing_to_heal_or_spent(int attackers, float healthShare, int shieldKits, bool hasRounds, bool outmatched)
    {
        Enemy bot = Spawn();
        Think(bot, new Idle());
        Run(scope.Engine, 0.5f);
        for (int i = 0; i < attackers; i++)
        {
            TestCharacter attacker = CharacterFixture.Spawn("attacker " + i, fitOut: root => root.Transform.Position = new Vector3(i * 3f, 0f, -30f));
            bot.Health!.Damage(new DamageData { Amount = 1f, Position = bot.HitPoint!.Position, Attacker = attacker.SceneObject });
        }

        bot.HealthAttribute!.Value = bot.HealthAttribute.MaxValue * healthShare;
        if (shieldKits > 0)
            bot.Inventory!.PickupItemType(KitItemTypes.ShieldKit, shieldKits);
        if (!hasRounds)
        {
            ShootableWeapon gun = Gun(bot);
            gun.SetLoadedCount(0);
            bot.Inventory!.UseItem(gun.ConsumableItemType!, bot.Inventory.GetItemTypeCount(gun.ConsumableItemType!));
        }

        Assert.Equal(outmatched, Ticks(bot, new IsOutmatched()));
    }

    public enum HitBy { Body, Turret, Drone, Zone }

    /// <summary>
    /// A drone or a turret shoots for its owner: the bot takes the owner for its attacker and hides from the skill
    /// object while it stands; the zone names no attacker.
    /// </summary>
    [Theory]
    [InlineData(HitBy.Body)]
    [InlineData(HitBy.Turret)]
    [InlineData(HitBy.Drone)]
    [InlineData(HitBy.Zone)]
    public void A_bot_answers_a_drone_or_turret_as_an_attack_by_its_owner(HitBy by)
    {
        Enemy bot = Spawn();
        TestCharacter owner = CharacterFixture.Spawn("owner", fitOut: root => root.Transform.Position = new Vector3(0f, 0f, -30f));
        Run(scope.Engine, 0.5f);
        SceneObject attacker = by switch
        {
            HitBy.Body => owner.SceneObject,
            HitBy.Turret => SkillObject(Characters.Skills.SkillFixture.NewTurret(), new TurretSkill { Duration = 30 }, owner, new Vector3(10f, 0f, 0f)),
            HitBy.Drone => SkillObject(Characters.Skills.SkillFixture.NewDrone(), new DroneSkill { Duration = 30 }, owner, new Vector3(-10f, 5f, 0f)),
            _ => new SceneObject("zone"),
        };
        BotSenses senses = bot.GetComponent<BotSenses>()!;

        bot.Health!.Damage(new DamageData { Amount = 1f, Position = bot.HitPoint!.Position, Attacker = attacker });

        Assert.Same(by == HitBy.Zone ? null : owner, senses.LastAttacker);
        Vector3? expected = by switch
        {
            HitBy.Body => owner.HitPoint!.Position,
            HitBy.Zone => null,
            _ => attacker.Transform.Position,
        };
        Assert.Equal(expected, senses.ThreatPosition);
    }

    /// <summary>The loot time counts from the first moment on the ground, not from coming into play in the air.</summary>
    [Fact]
    public void A_bots_loot_time_starts_when_it_lands()
    {
        Enemy bot = Spawn(new Vector3(0f, 12f, 0f));
        BotSenses senses = bot.GetComponent<BotSenses>()!;
        var justLanded = new JustLanded { Seconds = 1f };
        Think(bot, new Repeater(justLanded) { RepeatForever = true });
        BotFixture.Step(scope.Engine);
        Assert.False(senses.HasLanded());

        for (int i = 0; i < 200 && !senses.HasLanded(); i++)
            BotFixture.Step(scope.Engine);
        Assert.True(senses.HasLanded(), "never stood on the floor");
        float landedAfter = senses.LandedAt - senses.ActivatedAt;
        Assert.True(landedAfter > 0.5f, $"landed {landedAfter:F2} s after coming into play, from 12 m up");

        Run(scope.Engine, 0.5f);
        Assert.True(Ticks(bot, new JustLanded { Seconds = 1f }));
        Run(scope.Engine, 0.8f);
        Assert.False(Ticks(bot, new JustLanded { Seconds = 1f }));
    }

    private bool Ticks(Enemy bot, BtTask task)
    {
        Think(bot, task);
        Run(scope.Engine, 0.15f);
        return bot.BehaviorTree!.Status == Velk.Platform.BehaviorTrees.TaskStatus.Success;
    }

    private static void Think(Enemy bot, BtTask root)
    {
        Velk.Platform.BehaviorTrees.BehaviorTree tree = bot.BehaviorTree!;
        tree.Root = root;
        tree.RestartWhenComplete = true;
    }

    private static SceneObject SkillObject<T>(T skillObject, Skill skill, CharacterActor owner, Vector3 at) where T : ShootableActorSkill
    {
        skillObject.Initialize(skill, owner);
        skillObject.Enabled = false;
        skillObject.Transform.Position = at;
        return skillObject.SceneObject;
    }

    private static ShootableWeapon Gun(Enemy bot) => (ShootableWeapon)((Item)bot.Inventory!.GetItem(0)!).Actions[0];

    /// <summary>A skill that only notes when it was used.</summary>
    private sealed class CountingSkill : Skill
    {
        public List<float> UsedAt { get; } = new();

        public override void UseSkill(CharacterActor owner) => UsedAt.Add(GameTime.Time);
    }
}
