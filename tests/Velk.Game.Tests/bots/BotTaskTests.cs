/*
 * Runs the bots' behaviour-tree tasks one at a time against a small arena and checks the status
 * the tree reports. The usual path is to build the arena, spawn bots, and hand Tick a bot and a
 * task; Tick makes that task the root of the bot's tree, steps the engine one frame and returns
 * the status. Tests that follow a task over time keep the same instance and step the engine
 * themselves, because the root stays in place after Tick. Zone state is static and shared by all
 * of this, so it is reset both before and after a test.
 */
using System.Numerics;
using Velk.Abilities;
using Velk.BehaviorTree;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Director;
using Velk.Game.Tests.Match;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;
using Velk.Skills;
using static Velk.Game.Tests.Characters.CharacterFixture;
using BtTask = Velk.Platform.BehaviorTrees.Task;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;
using Tree = Velk.Platform.BehaviorTrees.BehaviorTree;

namespace Velk.Game.Tests.Bots;

/// <summary>Each of the bots' own tasks on the arena: what it answers on its main path and where it fails.</summary>
public sealed class BotTaskTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so it exists before the constructor body resets the zone.
    /// xUnit builds a new instance of the class for each theory row, so rows do not share an
    /// engine.
    /// </summary>
    private readonly GameStateScope scope = new();

    public BotTaskTests() => ZoneFixture.ResetStatics();

    public void Dispose()
    {
        // Some tests write GameZone's static fields by hand, and those outlive the instance;
        // without this reset the next test class would start with an active zone.
        ZoneFixture.ResetStatics();
        scope.Dispose();
    }

    /// <summary>
    /// Replaces the root with the given task and returns the status after exactly one frame. The
    /// bot must already carry a Tree, or the lookup gives null and the test stops there. The task
    /// stays the root afterwards, so later frames keep running it.
    /// </summary>
    private TaskStatus Tick(CharacterActor bot, BtTask task)
    {
        Tree tree = bot.GetComponent<Tree>()!;
        tree.Root = task;
        // Lets a finished task run again on the next frame; tests that step on after a Tick would
        // otherwise read the status of the first run.
        tree.RestartWhenComplete = true;
        scope.Engine.Frame(Frame);
        return tree.Status;
    }

    /// <summary>
    /// The rows sit on both sides of each boundary. 29 / 100 is 0.29 and below 0.3, while 30 / 100
    /// rounds to the same float as 0.3f, so Less fails and LessOrEqual succeeds. For Equal, 88 /
    /// 176 is exactly 0.5 and 87 / 176 is about 0.494, so a tolerance of 0.01 would already break
    /// that row.
    /// </summary>
    [Theory]
    [InlineData(CompareHP.CompareType.Less, 0.3f, 29f, 100f, TaskStatus.Success)]
    [InlineData(CompareHP.CompareType.Less, 0.3f, 30f, 100f, TaskStatus.Failure)]
    [InlineData(CompareHP.CompareType.LessOrEqual, 0.3f, 30f, 100f, TaskStatus.Success)]
    [InlineData(CompareHP.CompareType.Equal, 0.5f, 88f, 176f, TaskStatus.Success)]
    [InlineData(CompareHP.CompareType.Equal, 0.5f, 87f, 176f, TaskStatus.Failure)]
    [InlineData(CompareHP.CompareType.MoreOrEqual, 0.5f, 50f, 100f, TaskStatus.Success)]
    [InlineData(CompareHP.CompareType.More, 0.5f, 50f, 100f, TaskStatus.Failure)]
    [InlineData(CompareHP.CompareType.More, 0.5f, 51f, 100f, TaskStatus.Success)]
    [InlineData(CompareHP.CompareType.Less, 2f, 0f, 0f, TaskStatus.Failure)]  // no maximum: no fraction, whatever the question
    public void CompareHP_compares_the_fraction_of_health_left(CompareHP.CompareType type, float percent, float value, float max, TaskStatus expected)
    {
        BotArena.Build();
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-5f, 0f, -5f));
        // The range goes in before the value: an attribute that keeps its value within its range
        // would otherwise judge the new value by the old limits.
        bot.HealthAttribute!.MinValue = 0f;
        bot.HealthAttribute.MaxValue = max;
        bot.HealthAttribute.Value = value;

        Assert.Equal(expected, Tick(bot, new CompareHP { percent = percent, compareType = type }));
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter; C# rejects a less accessible
    /// type there.
    /// </summary>
    public enum Target { OtherTeam, SameTeam, Itself, OthersHitPoint, NoMember }

    [Theory]
    [InlineData(Target.OtherTeam, TaskStatus.Success)]
    [InlineData(Target.SameTeam, TaskStatus.Failure)]
    [InlineData(Target.Itself, TaskStatus.Failure)]
    [InlineData(Target.OthersHitPoint, TaskStatus.Success)]  // resolved through the root of the hit point's hierarchy
    [InlineData(Target.NoMember, TaskStatus.Failure)]
    public void IsEnemy_tells_the_targets_team_from_the_bots(Target target, TaskStatus expected)
    {
        BotArena.Build(membersInTeam: 2);
        // Team 1 keeps a place for the player, so the first bot fills it; the next two share team 2.
        BotArena.Bot("first", new Vector3(-8f, 0f, -8f));
        TestCharacter a = BotArena.Bot("a", new Vector3(-5f, 0f, -5f));
        TestCharacter mate = BotArena.Bot("mate", new Vector3(-6f, 0f, -5f));
        TestCharacter other = BotArena.Bot("other", new Vector3(5f, 0f, 5f));
        // Guards the setup. Teams are filled in spawn order, so moving a spawn or changing the
        // team size would silently change who is whose enemy.
        Assert.Equal(a.TeamMember!.TeamID, mate.TeamMember!.TeamID);
        Assert.NotEqual(a.TeamMember.TeamID, other.TeamMember!.TeamID);
        // Itself must fail because a bot is on its own team. The crate has no team member anywhere
        // in its hierarchy, which is what the NoMember case needs.
        SceneObject looked = target switch
        {
            Target.OtherTeam => other.SceneObject,
            Target.SameTeam => mate.SceneObject,
            Target.Itself => a.SceneObject,
            Target.OthersHitPoint => other.HitPoint!.SceneObject,
            _ => new SceneObject("crate"),
        };

        Assert.Equal(expected, Tick(a, new IsEnemy { target = new SharedSceneObject { Value = looked } }));
        // Checks both directions: the message must appear for the crate and must be absent for the
        // other four targets, including the hit point, which has to be resolved without complaint.
        Assert.Equal(target == Target.NoMember, scope.Messages.Any(m => m.Message.StartsWith("targetMember is null", StringComparison.Ordinal)));
    }

    [Fact]
    public void IsEnemy_answers_for_the_target_of_now_when_the_shared_target_changes()
    {
        BotArena.Build(membersInTeam: 2);
        BotArena.Bot("first", new Vector3(-8f, 0f, -8f));
        TestCharacter a = BotArena.Bot("a", new Vector3(-5f, 0f, -5f));
        TestCharacter mate = BotArena.Bot("mate", new Vector3(-6f, 0f, -5f));
        TestCharacter other = BotArena.Bot("other", new Vector3(5f, 0f, 5f));
        var shared = new SharedSceneObject { Value = other.SceneObject };
        var task = new IsEnemy { target = shared };
        Assert.Equal(TaskStatus.Success, Tick(a, task));

        // The task still holds the same shared variable and sees a new Value in it. A team member
        // cached from the first target would keep the answer at Success.
        shared.Value = mate.SceneObject;
        // Steps the engine directly instead of calling Tick, which would assign the root again and
        // could hide a stale cache.
        scope.Engine.Frame(Frame);

        Assert.Equal(TaskStatus.Failure, a.GetComponent<Tree>()!.Status);
    }

    [Fact]
    public void IsEnemy_without_a_team_of_its_own_logs_and_fails()
    {
        BotArena.Build();
        TestCharacter other = BotArena.Bot("other", new Vector3(5f, 0f, 5f));
        // A bare object with a tree and no team member, so the task fails on its own side even
        // though the target is a proper bot.
        var loner = new SceneObject("loner");
        loner.AddComponent<Tree>();

        var tree = loner.GetComponent<Tree>()!;
        tree.Root = new IsEnemy { target = new SharedSceneObject { Value = other.SceneObject } };
        scope.Engine.Frame(Frame);

        Assert.Equal(TaskStatus.Failure, tree.Status);
        // The leading space belongs to the logged text; the ordinal StartsWith fails without it.
        Assert.Contains(scope.Messages, m => m.Message.StartsWith(" currentMember is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// The limit is 4. With the absolute value, -4.1 counts as 4.1 and fails; without it, -30 is
    /// simply less than 4 and succeeds, while 4.1 above still fails.
    /// </summary>
    [Theory]
    [InlineData(3.9f, true, TaskStatus.Success)]
    [InlineData(4.1f, true, TaskStatus.Failure)]
    [InlineData(-4.1f, true, TaskStatus.Failure)]
    [InlineData(-30f, false, TaskStatus.Success)]  // any depth below counts without the absolute value
    [InlineData(4.1f, false, TaskStatus.Failure)]
    public void WithinHeight_compares_the_targets_height_with_the_bots_hit_point(float above, bool useAbs, TaskStatus expected)
    {
        BotArena.Build();
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-5f, 0f, -5f));
        var target = new SceneObject("target");
        // Measured from the hit point, not from the bot's root. The 3 m sideways matter: in the
        // 3.9 row the straight-line distance is about 4.92, over the limit, so the row passes only
        // if height alone is compared.
        target.Transform.Position = bot.HitPoint!.Position + new Vector3(3f, above, 0f);

        Assert.Equal(expected, Tick(bot, new WithinHeight { target = new SharedSceneObject { Value = target }, maxHeight = 4f, useAbs = useAbs }));
        // A task whose target was left unset must fail rather than throw.
        Assert.Equal(TaskStatus.Failure, Tick(bot, new WithinHeight { maxHeight = 4f }));
    }

    [Fact]
    public void OutsideZone_counts_nobody_outside_before_the_zone_shows_and_then_those_outside_the_coming_circle()
    {
        BotArena.Build();
        GameZone zone = ZoneFixture.AddZone(1f, 5, 40f, "10:20:5", Vector3.Zero);
        TestCharacter near = BotArena.Bot("near", new Vector3(4f, 0f, 4f));
        TestCharacter far = BotArena.Bot("far", new Vector3(-15f, 0f, -15f));
        // The far bot stands about 21.2 m from the centre, yet gets Failure because the zone is
        // not active. This Tick also gives the zone the first frame it needs before it can hear
        // the airplane.
        Assert.Equal(TaskStatus.Failure, Tick(far, new OutsideZone()));

        ZoneFixture.AirplaneArrives();
        Run(scope.Engine, 1.5f);
        // Needed for the next line to mean anything: near, about 5.7 m from the centre, would also
        // get Failure from an inactive zone.
        Assert.True(GameZone.IsActive);

        Assert.Equal(TaskStatus.Failure, Tick(near, new OutsideZone()));
        Assert.Equal(TaskStatus.Success, Tick(far, new OutsideZone()));
        Assert.NotNull(zone);
    }

    /// <summary>A careful character heads inward before the border of a late circle; early ones, and bots, keep to the border.</summary>
    [Theory]
    [InlineData(100f, 70f, 0.6f, TaskStatus.Success)]
    [InlineData(100f, 50f, 0.6f, TaskStatus.Failure)]
    [InlineData(100f, 70f, 1f, TaskStatus.Failure)]
    [InlineData(100f, 105f, 1f, TaskStatus.Success)]
    [InlineData(300f, 250f, 0.6f, TaskStatus.Failure)]
    [InlineData(300f, 310f, 0.6f, TaskStatus.Success)]
    public void OutsideZone_keeps_a_share_of_a_late_circle(float comingRadius, float fromCentre, float lateShare, TaskStatus expected)
    {
        // With a coming radius of 100 and a share of 0.6 the limit is 60, so 70 is outside and 50
        // inside; with a share of 1 the limit is 100. At radius 300 the share would give 180, yet
        // 250 still counts as inside, so the share must not apply to a circle that large.
        BotArena.Build();
        // The static fields are set by hand and no GameZone component is added, so nothing shrinks
        // or moves the circle during the tick.
        GameZone.ZoneObject = new SceneObject("Zone");
        // Scaled well past the coming circle, 400 for a radius of 100, so a bot at 105 is outside
        // the coming circle but not outside the present one.
        GameZone.ZoneObject.Transform.LocalScale = new Vector3(comingRadius * 4f);
        GameZone.ExpectedRadius = comingRadius;
        GameZone.IsActive = true;
        TestCharacter bot = BotArena.Bot("bot", new Vector3(fromCentre, 0f, 0f));
        // Written again after the spawn, so the distance under test holds even if spawning placed
        // the bot elsewhere.
        bot.Transform.Position = new Vector3(fromCentre, 0f, 0f);

        Assert.Equal(expected, Tick(bot, new OutsideZone { lateZoneShare = lateShare }));
    }

    [Theory]
    [InlineData(0, 1f, TaskStatus.Failure)]
    [InlineData(1, 1f, TaskStatus.Success)]
    [InlineData(2, 3f, TaskStatus.Failure)]
    [InlineData(3, 3f, TaskStatus.Success)]
    public void HasItemType_wants_at_least_the_count(int carried, float count, TaskStatus expected)
    {
        BotArena.Build();
        var kit = new ItemType("Kit");
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-5f, 0f, -5f), fitOut: root => root.AddComponent<Inventory>());
        // The same ItemType instance goes to the inventory and to the task. The first row picks up
        // zero, which must still count as not having the item.
        bot.GetComponent<Inventory>()!.PickupItemType(kit, carried);

        Assert.Equal(expected, Tick(bot, new HasItemType { itemType = kit, count = count }));
    }

    [Theory]
    [InlineData(1, TaskStatus.Success, 50f, 0)]
    [InlineData(0, TaskStatus.Failure, 0f, 0)]
    public void UseMedkit_starts_the_medkit_ability_and_fails_when_it_refuses(int kits, TaskStatus expected, float shieldAfter, int kitsLeft)
    {
        BotArena.Build();
        var kit = new ItemType("Kit");
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-5f, 0f, -5f), fitOut: root => root.AddComponent<Inventory>());
        bot.GetComponent<Inventory>()!.PickupItemType(kit, kits);
        // The 50 points arrive as shield, not as health, which is why the test reads ShieldValue.
        // The one kit is used up within the same frame; with no kit the ability refuses and the
        // shield stays at 0.
        bot.CharacterLocomotion!.AddAbility(new MedkitAbility { healAmount = 50, firstAidKitItemType = kit });

        Assert.Equal(expected, Tick(bot, new UseMedkit()));
        Assert.Equal(shieldAfter, bot.Health!.ShieldValue);
        Assert.Equal(kitsLeft, bot.GetComponent<Inventory>()!.GetItemTypeCount(kit));
    }

    [Theory]
    [InlineData(true, 0f, 0)]     // listed but not reloaded yet
    [InlineData(true, 11f, 1)]
    [InlineData(false, 11f, 0)]   // reloaded but not listed: nothing, and still success
    public void UseSkillsIfAvailable_uses_a_listed_reloaded_skill_and_always_succeeds(bool listed, float wait, int uses)
    {
        BotArena.Build();
        var skill = new CountingSkill { Cooldown = 10 };
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-5f, 0f, -5f));
        bot.Skill = skill;
        bot.SetSkill();
        // Assigned again after SetSkill so that the bot ends up holding this very instance,
        // whatever SetSkill left there; Uses is read from it below.
        bot.Skill = skill;
        Run(scope.Engine, wait);

        // Both lists hold another CountingSkill, first in line when the real one is listed.
        // Sharing the type must not be enough for a match, and a non-matching first entry must not
        // end the search.
        Assert.Equal(TaskStatus.Success, Tick(bot, new UseSkillsIfAvailable { skills = listed ? [new CountingSkill(), skill] : [new CountingSkill()] }));
        Assert.Equal(uses, skill.Uses);
        // True for the third row alone: 11 seconds exceed the cooldown of 10 and nothing was used.
        // In the second row the use has started the cooldown again.
        Assert.Equal(uses == 0 && wait > 10f, bot.IsSkillReloaded);
    }

    [Fact]
    public void IsActorAlive_answers_for_the_bot_itself()
    {
        BotArena.Build();
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-5f, 0f, -5f));
        Assert.Equal(TaskStatus.Success, Tick(bot, new IsActorAlive()));

        // Clears the flag directly, without damage or a death sequence, so the answer depends on
        // Alive itself.
        bot.CharacterLocomotion!.Alive = false;

        Assert.Equal(TaskStatus.Failure, Tick(bot, new IsActorAlive()));
    }

    /// <summary>
    /// The bot starts at (0, 0, -6), so the straight line to (0, 0, 3) crosses the wall and a plain
    /// line test would fail that row. For the plinth, a path that merely ends near its foot must
    /// not count as complete.
    /// </summary>
    [Theory]
    [InlineData(8f, 0f, 8f, TaskStatus.Success)]       // round the wall
    [InlineData(0f, 0f, 3f, TaskStatus.Success)]       // just behind the wall
    [InlineData(16f, 6f, 16f, TaskStatus.Failure)]     // on the plinth nobody climbs
    public void CanBeReached_wants_a_complete_path_between_the_target_and_the_bot(float x, float y, float z, TaskStatus expected)
    {
        BotArena.Build();
        TestCharacter bot = BotArena.Bot("bot", new Vector3(0f, 0f, -6f));
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(x, y, z);
        scope.Engine.Frame(Frame);

        Assert.Equal(expected, Tick(bot, new CanBeReached { target = new SharedSceneObject { Value = target } }));
        Assert.Equal(TaskStatus.Failure, Tick(bot, new CanBeReached()));
    }

    [Fact]
    public void CanSeeActor_without_a_target_finds_the_character_nearest_the_centre_of_view_and_never_itself()
    {
        BotArena.Build();
        // Facing +z from behind the wall's end: the wall hides "hidden", "aside" stands off the centre of view.
        TestCharacter viewer = BotArena.Bot("viewer", new Vector3(-5f, 0f, -10f));
        TestCharacter aside = BotArena.Bot("aside", new Vector3(-1f, 0f, 0f));
        TestCharacter ahead = BotArena.Bot("ahead", new Vector3(-5.5f, 0f, 8f));
        TestCharacter hidden = BotArena.Bot("hidden", new Vector3(1f, 0f, 6f));
        // From the viewer, ahead is about 1.6 degrees off centre at 18 m and aside about 22
        // degrees off at 10.8 m. Choosing by distance would therefore return the wrong character.
        var sight = new CanSeeActor { FieldOfViewAngle = 120f, ViewDistance = 40f, Offset = new Vector3(0f, 1.6f, 0f) };

        Assert.Equal(TaskStatus.Success, Tick(viewer, sight));
        // What comes back is the hit point's object, not the character's root.
        Assert.Same(ahead.HitPoint!.SceneObject, sight.ReturnedObject.Value);

        // With these two gone, only the hidden bot and the viewer itself remain. Hidden is about
        // 21 degrees off centre and 17 m away, so the wall alone keeps it out.
        ahead.SceneObject.SetActive(false);
        aside.SceneObject.SetActive(false);
        // A new task, so that a result left over from the first sighting cannot reach the null
        // check.
        var blind = new CanSeeActor { FieldOfViewAngle = 120f, ViewDistance = 40f, Offset = new Vector3(0f, 1.6f, 0f) };
        Assert.Equal(TaskStatus.Failure, Tick(viewer, blind));
        Assert.Null(blind.ReturnedObject.Value);
        Assert.NotNull(hidden);
    }

    /// <summary>
    /// The last target stands 6 m straight behind the viewer, well within the view distance, so
    /// only the angle can reject it.
    /// </summary>
    [Theory]
    [InlineData(-5.5f, 8f, TaskStatus.Success)]
    [InlineData(1f, 6f, TaskStatus.Failure)]   // behind the wall
    [InlineData(-5f, -16f, TaskStatus.Failure)] // behind the viewer
    public void CanSeeActor_with_a_target_tests_that_one_hit_point(float x, float z, TaskStatus expected)
    {
        BotArena.Build();
        TestCharacter viewer = BotArena.Bot("viewer", new Vector3(-5f, 0f, -10f));
        TestCharacter target = BotArena.Bot("target", new Vector3(x, 0f, z));
        var sight = new CanSeeActor
        {
            TargetObject = target.HitPoint!.SceneObject,
            FieldOfViewAngle = 120f,
            ViewDistance = 40f,
            Offset = new Vector3(0f, 1.6f, 0f),
        };

        Assert.Equal(expected, Tick(viewer, sight));
        // A failed look must leave the result null, not the target it was asked about.
        Assert.Equal(expected == TaskStatus.Success ? target.HitPoint.SceneObject : null, sight.ReturnedObject.Value);
    }

    [Fact]
    public void MoveToZone_fails_before_the_zone_shows_then_walks_into_the_coming_circle()
    {
        BotArena.Build();
        ZoneFixture.AddZone(1f, 5, 30f, "100:20:5", new Vector3(10f, 0f, 10f));
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-12f, 0f, -12f));
        var walk = new MoveToZone { moveToZoneOffset = 2f, Speed = 6f };
        // Fails while the zone is inactive, but walk stays the tree's root, so the frames below
        // run it without another Tick.
        Assert.Equal(TaskStatus.Failure, Tick(bot, walk));

        ZoneFixture.AirplaneArrives();
        Run(scope.Engine, 1.2f);
        Assert.True(GameZone.IsActive);
        // Ends as soon as the bot is inside. The cap of 200 frames turns a stuck bot into a failed
        // assertion instead of an endless loop.
        for (int i = 0; i < 200 && !GameZone.IsInsideExpectedZone(bot.Transform.Position); i++)
            scope.Engine.Frame(Frame);

        Assert.True(GameZone.IsInsideExpectedZone(bot.Transform.Position), $"still outside at {bot.Transform.Position}");
        Assert.True(walk.destinationCalculated);
        // The saved destination has to lie in the circle too; a bot merely crossing the edge on
        // its way elsewhere would pass the first check.
        Assert.True(GameZone.IsInsideExpectedZone(walk.savedValidDestination));
    }

    [Fact]
    public void MoveToZone_forgets_its_point_when_the_zone_starts_shrinking()
    {
        BotArena.Build();
        GameZone zone = ZoneFixture.AddZone(1f, 5, 30f, "100:20:5", new Vector3(10f, 0f, 10f));
        TestCharacter bot = BotArena.Bot("bot", new Vector3(-12f, 0f, -12f));
        var walk = new MoveToZone { moveToZoneOffset = 2f };
        // The zone hears the airplane from its first frame on.
        scope.Engine.Frame(Frame);
        ZoneFixture.AirplaneArrives();
        Run(scope.Engine, 1.2f);
        // The returned status is ignored; this frame is here to make the task pick and save a
        // point.
        Tick(bot, walk);
        Assert.True(walk.destinationCalculated);
        Vector3 first = walk.savedValidDestination;

        zone.Shrink(6f, 5f);

        // Checked before any frame runs, so the point must be dropped during the Shrink call
        // itself. The next frame then picks a new one.
        Assert.False(walk.destinationCalculated);
        scope.Engine.Frame(Frame);
        Assert.True(walk.destinationCalculated);
        // The new point lies 2 m inside the new 3 m circle, no longer where the old one was.
        Assert.InRange(Vector3.Distance(walk.savedValidDestination, new Vector3(10f, 0f, 10f)), 0f, 1.5f);
        // Shows that the point was really computed again, not just that the flag was set back to
        // true.
        Assert.True(Vector3.Distance(first, walk.savedValidDestination) > 4f);
    }

    private sealed class CountingSkill : Skill
    {
        public int Uses { get; private set; }

        /// <summary>
        /// Counts the call and does nothing to the owner, so a use leaves no other trace on the
        /// bot.
        /// </summary>
        public override void UseSkill(CharacterActor owner) => Uses++;
    }
}
