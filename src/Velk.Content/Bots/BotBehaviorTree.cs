using System.Numerics;
using Velk.BehaviorTree;
using Velk.Content.Characters;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Skills;

namespace Velk.Content.Bots;

/// <summary>
/// The bots' behaviour tree, built in code: the one place the "Bot" template takes its brain from. Highest
/// priority first: keep to the zone, heal when low, take cover when shot, loot near the landing point, fight what
/// is seen, follow the leader, wander. The fight fires through the same use and reload abilities as the player.
/// </summary>
public static class BotBehaviorTree
{
    public const float DefaultAttackDistance = 30f;
    public const float DefaultNearDistance = 8f;
    public const string TargetVariable = "Target";

    /// <summary>Bots think ten times a second: often enough to react, cheap enough for a crowd.</summary>
    public const float TickInterval = 0.1f;

    public const float WalkSpeed = 4f;

    /// <summary>Running to the zone or to cover: the player's sprint.</summary>
    public const float RunSpeed = 6.4f;

    public const float LowHealth = 0.5f;
    public const float ZoneOffset = 10f;
    public const float MaxHeight = 4f;
    public const float ViewDistance = 60f;
    public const float FieldOfView = 120f;

    /// <summary>Seconds after coming into play that a bot spends on the loot round it.</summary>
    public const float LootSeconds = 20f;

    public static readonly Vector3 Eyes = new(0f, 1.6f, 0f);

    /// <summary>
    /// Adds the bot's tree to <paramref name="bot"/> with the variables the game writes: "Attack Distance" and "Near
    /// Distance" (the bot's weapon lowers them) and "Leader" (whom it follows in team modes; none at first), and the
    /// senses and aim the tree works through.
    /// </summary>
    public static Velk.Platform.BehaviorTrees.BehaviorTree Build(SceneObject bot)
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
        tree.Root = Brain();
        return tree;
    }

    /// <summary>The whole tree; every branch below the first can be cut short by a higher one whose question changes its answer.</summary>
    public static Task Brain()
    {
        var branches = new Selector(
            Zone(),
            Heal(),
            Cover(),
            Loot(),
            Fight(),
            FollowLeader(),
            new Wander { WanderRadius = 25f, MinPauseDuration = 1f, MaxPauseDuration = 4f, Speed = WalkSpeed, AngularSpeed = 360f });
        // A dead bot drops whatever it was doing at the next tick.
        return new Sequence(new IsActorAlive(), branches) { AbortType = AbortType.Self };
    }

    private static Task Zone() =>
        new Sequence(new OutsideZone(), new MoveToZone { moveToZoneOffset = ZoneOffset, Speed = RunSpeed, AngularSpeed = 360f, ArriveDistance = 2f })
        {
            AbortType = AbortType.LowerPriority,
        };

    // A medkit that changes nothing is not used up but still starts; the cooldown keeps such a bot from healing forever.
    private static Task Heal() =>
        new Sequence(
            new CompareHP { percent = LowHealth, compareType = CompareHP.CompareType.Less },
            new HasItemType { itemType = KitItemTypes.Medkit, count = 1f },
            new Cooldown(new UseMedkit()) { Duration = 4f })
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

    private static Task Fight()
    {
        var target = Named<SharedSceneObject>(TargetVariable);
        // Fire only while the target is in sight; otherwise let go of the trigger and keep moving.
        var fire = new Repeater(new Selector(
            new Sequence(
                new CanSeeActor { TargetObject = Named<SharedSceneObject>(TargetVariable), FieldOfViewAngle = 170f, ViewDistance = ViewDistance, Offset = Eyes },
                new BotWeaponUse { AimTarget = Named<SharedSceneObject>(TargetVariable) }),
            new BotWeaponUse { StartUse = false }))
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
            new UseSkillsIfAvailable { skills = Skills() },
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
