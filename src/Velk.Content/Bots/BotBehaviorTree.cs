using System.Numerics;
using Velk.Abilities;
using Velk.BehaviorTree;
using Velk.Content.Characters;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Skills;

namespace Velk.Content.Bots;

/// <summary>
/// The bots' behaviour tree, built in code: the one place the "Bot" template takes its brain from. Highest
/// priority first: keep to the zone, heal when low (or hurt and out of the fight), draw another gun or find
/// rounds when the one in hand is empty, back off when outnumbered, spent or low with nothing to heal, take cover when
/// shot, loot near the landing point, fight what is seen, look for rounds and kits when short,
/// follow the leader, in a team deathmatch go after the other team, wander. The fight fires through the same use and reload abilities as the player.
/// </summary>
public static class BotBehaviorTree
{
    public const float DefaultAttackDistance = 30f;
    public const float DefaultNearDistance = 8f;
    public const string TargetVariable = "Target";

    /// <summary>How far off the weapon in hand is fired; set from it in every fight.</summary>
    public const string FireDistanceVariable = "Fire Distance";

    /// <summary>Bots think ten times a second: often enough to react, cheap enough for a crowd.</summary>
    public const float TickInterval = 0.1f;

    public const float WalkSpeed = 4f;

    /// <summary>Running to the zone or to cover: the player's sprint.</summary>
    public const float RunSpeed = 6.4f;

    /// <summary>Below this share of health a bot heals even under fire.</summary>
    public const float LowHealth = 0.5f;

    /// <summary>Below these shares of health and shield a bot heals or raises its shield once nobody has hit it for <see cref="CalmSeconds"/>.</summary>
    public const float TopUpHealth = 0.85f;

    public const float TopUpShield = 0.5f;

    public const float CalmSeconds = 4f;

    /// <summary>Least seconds between two kits of the same kind.</summary>
    public const float KitSeconds = 2f;
    public const float ZoneOffset = 10f;
    public const float MaxHeight = 4f;
    public const float ViewDistance = 60f;
    public const float FieldOfView = 120f;

    /// <summary>Seconds after coming into play that a bot spends on the loot round it.</summary>
    public const float LootSeconds = 20f;

    /// <summary>Metres round a bot short of rounds or kits that it searches for loot, and seconds between two searches.</summary>
    public const float SupplyRadius = 40f;

    public const float SupplyPause = 2f;

    /// <summary>Seconds a retreating bot stays in cover (health regeneration starts 5 s after the last hit), and between retreats.</summary>
    public const float RetreatHoldSeconds = 6f;

    public const float RetreatPause = 3f;

    /// <summary>Metres from the hunted enemy at which a team-deathmatch bot stops hunting and looks round.</summary>
    public const float HuntDistance = 12f;

    public static readonly Vector3 Eyes = new(0f, 1.6f, 0f);

    /// <summary>
    /// Adds the bot's tree to <paramref name="bot"/> with the variables the game writes: "Attack Distance" and "Near
    /// Distance" (the bot's weapon lowers them) and "Leader" (whom it follows in team modes; none at first), and the
    /// senses and aim the tree works through.
    /// </summary>
    public static Velk.Platform.BehaviorTrees.BehaviorTree Build(SceneObject bot, float lateZoneShare = 1f)
    {
        ArgumentNullException.ThrowIfNull(bot);
        bot.AddComponent<BotSenses>();
        var aim = bot.AddComponent<BotAim>();
        // The tree aims at hit points, which already stand at chest height.
        aim.TargetHeight = 0f;
        if (bot.GetComponent<CharacterLocomotion>() is { } locomotion)
            aim.Bind(locomotion);
        var tree = bot.AddComponent<Velk.Platform.BehaviorTrees.BehaviorTree>();
        tree.TickInterval = TickInterval;
        tree.RestartWhenComplete = true;
        tree.AddVariable(new SharedFloat { Name = Enemy.AttackDistanceVariable, Value = DefaultAttackDistance });
        tree.AddVariable(new SharedFloat { Name = Enemy.NearDistanceVariable, Value = DefaultNearDistance });
        tree.AddVariable(new SharedSceneObject { Name = Enemy.LeaderVariable });
        tree.AddVariable(new SharedSceneObject { Name = TargetVariable });
        tree.AddVariable(new SharedFloat { Name = FireDistanceVariable, Value = DefaultAttackDistance * ReadWeaponRange.FireShare });
        tree.Root = Brain(lateZoneShare);
        return tree;
    }

    /// <summary>The whole tree; every branch below the first can be cut short by a higher one whose question changes its answer.</summary>
    public static Task Brain(float lateZoneShare = 1f)
    {
        var branches = new Selector(
            Zone(lateZoneShare),
            HealLow(),
            HealWhenCalm(),
            ShieldWhenCalm(),
            Rearm(),
            Retreat(),
            Cover(),
            Loot(),
            Fight(),
            Resupply(),
            FollowLeader(),
            new HuntEnemy { Speed = RunSpeed, AngularSpeed = 360f, ArriveDistance = HuntDistance },
            new Wander { WanderRadius = 25f, MinPauseDuration = 1f, MaxPauseDuration = 4f, Speed = WalkSpeed, AngularSpeed = 360f });
        // A dead bot drops whatever it was doing at the next tick.
        return new Sequence(new IsActorAlive(), branches) { AbortType = AbortType.Self };
    }

    private static Task Zone(float lateZoneShare) =>
        new Sequence(
            new OutsideZone { lateZoneShare = lateZoneShare },
            new MoveToZone { moveToZoneOffset = ZoneOffset, lateZoneShare = lateZoneShare, Speed = RunSpeed, AngularSpeed = 360f, ArriveDistance = 2f })
        {
            AbortType = AbortType.LowerPriority,
        };

    // The shield kit heals and the medkit raises the shield (that way round on purpose). Low on health a bot heals
    // whatever goes on; hurt a little or with its shield down it waits for a quiet moment, as a player would. Each rule
    // is a branch of its own: a branch cuts others short only through the conditions directly under it. A kit that changes
    // nothing is not used up but still starts; the cooldowns keep such a bot from healing forever.
    private static Task HealLow() => Kit(
        new CompareHP { percent = LowHealth, compareType = CompareHP.CompareType.Less },
        KitItemTypes.ShieldKit,
        new UseKit<ShieldAbility>());

    private static Task HealWhenCalm() => Kit(
        new CompareHP { percent = TopUpHealth, compareType = CompareHP.CompareType.Less },
        KitItemTypes.ShieldKit,
        new UseKit<ShieldAbility>(),
        calm: true);

    private static Task ShieldWhenCalm() => Kit(
        new CompareHP { healthAttributeName = Health.DefaultShieldAttributeName, percent = TopUpShield, compareType = CompareHP.CompareType.Less },
        KitItemTypes.Medkit,
        new UseKit<MedkitAbility>(),
        calm: true);

    // The quiet-moment question comes last: a branch's conditions are asked in order and stop at the first that
    // fails, so a hit flips this branch's answer (and cuts short what the bot does) only when it has the kit and needs
    // it; otherwise the hit is left to the cover branch below.
    private static Task Kit(Conditional wanted, ItemType kit, Task use, bool calm = false)
    {
        var branch = new Sequence { AbortType = AbortType.LowerPriority };
        branch.AddChild(wanted);
        branch.AddChild(new HasItemType { itemType = kit, count = 1f });
        if (calm)
            branch.AddChild(new Inverter(new WasShot { Within = CalmSeconds }));
        branch.AddChild(new Cooldown(use) { Duration = KitSeconds });
        return branch;
    }

    // Outnumbered, or low with nothing to heal, a bot gets out of sight and stays there long enough for its health to
    // start coming back.
    private static Task Retreat() =>
        new Sequence(
            new IsOutmatched(),
            new Cooldown(new TakeCover { Speed = RunSpeed, AngularSpeed = 720f, ArriveDistance = 0.6f, HoldSeconds = RetreatHoldSeconds }) { Duration = RetreatPause })
        {
            AbortType = AbortType.LowerPriority,
        };

    private static Task Cover() =>
        new Sequence(new WasShot(), new Cooldown(new TakeCover { Speed = RunSpeed, AngularSpeed = 720f, ArriveDistance = 0.6f }) { Duration = 8f })
        {
            AbortType = AbortType.LowerPriority,
        };

    private static Task Loot() =>
        new Sequence(new JustLanded { Seconds = LootSeconds }, new SeekLoot { Speed = WalkSpeed, AngularSpeed = 360f });

    // A gun with no round left is no fight: draw the other weapon, else go and find some.
    private static Task Rearm() =>
        new Sequence(
            new IsShortOfSupplies { OutOfRounds = true },
            new Selector(new DrawLoadedWeapon(), new Cooldown(new SeekLoot { Radius = SupplyRadius, Speed = RunSpeed, AngularSpeed = 360f }) { Duration = SupplyPause }))
        {
            AbortType = AbortType.LowerPriority,
        };

    // Between fights a bot short of rounds or kits looks round for more, as a player does; a search that found nothing
    // waits a moment before the next. Just landed, the loot branch above has the say.
    private static Task Resupply() =>
        new Sequence(
            new Inverter(new JustLanded { Seconds = LootSeconds }),
            new IsShortOfSupplies(),
            new Cooldown(new SeekLoot { Radius = SupplyRadius, Speed = WalkSpeed, AngularSpeed = 360f }) { Duration = SupplyPause });

    private static Task Fight()
    {
        var target = Named<SharedSceneObject>(TargetVariable);
        // Fire only while the target is in sight; otherwise let go of the trigger and keep moving, still turning
        // towards it: an enemy seen at the edge of view or heard firing from behind must come into the sights.
        // The skill comes out during the fight, once the bot has been on its target a while.
        var fire = new Repeater(new Selector(
            new Sequence(
                new CanSeeActor { TargetObject = Named<SharedSceneObject>(TargetVariable), FieldOfViewAngle = 170f, ViewDistance = Named<SharedFloat>(FireDistanceVariable), Offset = Eyes },
                new PacedSkillUse { Skills = Skills() },
                new BotWeaponUse { AimTarget = Named<SharedSceneObject>(TargetVariable) }),
            new BotWeaponUse { StartUse = false, AimTarget = Named<SharedSceneObject>(TargetVariable) }))
        {
            RepeatForever = true,
        };
        var strafe = new StrafeAround
        {
            Target = Named<SharedSceneObject>(TargetVariable),
            AttackDistance = Named<SharedFloat>(Enemy.AttackDistanceVariable),
            NearDistance = Named<SharedFloat>(Enemy.NearDistanceVariable),
            Speed = WalkSpeed,
            AngularSpeed = 720f,
        };
        return new Sequence(
            new SeeEnemy { ReturnedObject = target, Offset = Eyes, FieldOfViewAngle = FieldOfView, ViewDistance = ViewDistance },
            new IsEnemy { target = Named<SharedSceneObject>(TargetVariable) },
            new WithinHeight { target = Named<SharedSceneObject>(TargetVariable), maxHeight = MaxHeight },
            new ReadWeaponRange
            {
                AttackDistance = Named<SharedFloat>(Enemy.AttackDistanceVariable),
                FireDistance = Named<SharedFloat>(FireDistanceVariable),
                NearDistance = Named<SharedFloat>(Enemy.NearDistanceVariable),
            },
            new Parallel(strafe, fire))
        {
            // Seen anew every tick: lost from sight, the fight ends; seen while doing anything less, the fight starts.
            AbortType = AbortType.Both,
        };
    }

    private static Task FollowLeader() =>
        new Sequence(
            new HasLeader { Leader = Named<SharedSceneObject>(Enemy.LeaderVariable) },
            new Seek
            {
                TargetObject = Named<SharedSceneObject>(Enemy.LeaderVariable),
                ArriveDistance = Named<SharedFloat>(Enemy.NearDistanceVariable),
                Speed = WalkSpeed,
                AngularSpeed = 360f,
            })
        {
            AbortType = AbortType.LowerPriority,
        };

    private static Skill[] Skills() => GameManager.Instance?.GameData.Skills.ToArray() ?? [];

    private static T Named<T>(string name) where T : SharedVariable, new() => new() { Name = name };
}
