using System.Numerics;
using System.Runtime.CompilerServices;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;
using static Velk.Game.Tests.Characters.CharacterFixture;
using static Velk.Game.Tests.Characters.Skills.SkillFixture;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Characters.Skills;

/// <summary>The drone and the turret: whom they pick, how hard and how often they shoot, where the turret stands.</summary>
public sealed class ShootingSkillTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly TestCharacter owner;

    public ShootingSkillTests()
    {
        StartMatch();
        owner = Armed("owner", team: 1, Vector3.Zero, player: true);
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Characters registered in the order given, each a letter and a distance along +X: e an enemy, a an ally, d a
    /// dead enemy, p a parked enemy. The target is the first registered living enemy in play within 50, not the nearest.
    /// </summary>
    [Theory]
    [InlineData("e30 e10", 0)]
    [InlineData("e10 e30", 0)]
    [InlineData("a10 e30", 1)]
    [InlineData("d10 e30", 1)]
    [InlineData("p10 e30", 1)]
    [InlineData("e60 e40 e20", 1)]
    [InlineData("e50", 0)]
    [InlineData("a10 d5 p5 e51", -1)]
    public void A_turret_shoots_the_earliest_registered_living_enemy_in_range(string lineup, int expected)
    {
        TestCharacter[] others = lineup.Split(' ').Select((entry, i) =>
        {
            float distance = float.Parse(entry[1..], System.Globalization.CultureInfo.InvariantCulture);
            TestCharacter character = Armed(entry + i, entry[0] == 'a' ? (byte)1 : (byte)2, new Vector3(distance, 0f, 0f));
            if (entry[0] == 'd')
                character.Health!.Die(Vector3.Zero, Vector3.Zero, null);
            if (entry[0] == 'p')
                character.SceneObject.SetActive(false);
            return character;
        }).ToArray();
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 10 });

        Run(scope.Engine, 0.3f);

        TestCharacter? hit = others.SingleOrDefault(c => c.IsAlive && c.Health!.Value < 100f);
        Assert.Equal(expected < 0 ? null : others[expected], hit);
        Assert.Equal(expected < 0 ? null : others[expected], turret.SpottedActor);
        Assert.Equal(expected < 0 ? Turret.State.Waiting : Turret.State.Attacking, turret.CurrentState);
    }

    /// <summary>
    /// Once on a target a turret keeps to it while it stays in range and in sight; one that walks out of range gets
    /// away, and the turret turns to whoever is left in range.
    /// </summary>
    [Theory]
    [InlineData(5f, 30f, "first")]
    [InlineData(55f, 30f, "second")]
    [InlineData(55f, 60f, "none")]
    public void A_turret_keeps_its_target_until_it_leaves_range(float firstMovesTo, float secondAt, string shotAfterwards)
    {
        TestCharacter first = Armed("first", team: 2, new Vector3(20f, 0f, 0f));
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 30 });
        Run(scope.Engine, 0.3f);
        Assert.Same(first, turret.SpottedActor);

        TestCharacter second = Armed("second", team: 2, new Vector3(0f, 0f, secondAt));
        first.Transform.Position = new Vector3(firstMovesTo, 0f, 0f);
        PhysicsFacade.SyncTransforms();
        float firstBefore = first.Health!.Value;
        Run(scope.Engine, 2.5f);

        bool firstShot = first.Health.Value < firstBefore;
        bool secondShot = second.Health!.Value < 100f;
        Assert.Equal(shotAfterwards == "first", firstShot);
        Assert.Equal(shotAfterwards == "second", secondShot);
    }

    [Fact]
    public void No_target_is_taken_on_a_frame_whose_count_is_a_multiple_of_100()
    {
        Armed("enemy", team: 2, new Vector3(10f, 0f, 0f));
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 100 });
        turret.Enabled = false;
        while (GameTime.FrameCount % ShootableActorSkill.SearchPauseFrames != 0)
            scope.Engine.Frame(Frame);

        Assert.False(turret.CheckForEnemies());
        Assert.Null(turret.SpottedActor);
        scope.Engine.Frame(Frame);
        Assert.True(turret.CheckForEnemies());
    }

    /// <summary>One 10-point shot per second of reload, credited to the skill object; nothing beyond 50 or behind a wall.</summary>
    [Theory]
    [InlineData(20f, false, 50f)]
    [InlineData(49f, false, 50f)]
    [InlineData(55f, false, 0f)]
    [InlineData(20f, true, 0f)]
    public void With_the_defaults_a_skill_deals_10_damage_a_second_within_50_to_an_enemy_in_sight(float distance, bool wall, float damage)
    {
        TestCharacter enemy = Armed("enemy", team: 2, new Vector3(distance, 0f, 0f));
        if (wall)
        {
            var cover = new SceneObject("Wall");
            cover.Transform.Position = new Vector3(distance * 0.5f, 1.5f, 0f);
            cover.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 3f, 6f);
            PhysicsFacade.SyncTransforms();
        }

        var attackers = new List<SceneObject?>();
        enemy.Health!.OnDamaged.AddListener((_, _, _, by) => attackers.Add(by));
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 10 });

        Run(scope.Engine, 4.95f);

        Assert.Equal(100f - damage, enemy.Health.Value);
        Assert.All(attackers, by => Assert.Same(turret.SceneObject, by));
    }

    [Fact]
    public void A_turret_kill_is_credited_to_the_turret_in_its_owners_name()
    {
        TestCharacter enemy = Armed("enemy", team: 2, new Vector3(10f, 0f, 0f));
        enemy.Health!.HealthAttribute.Value = 10f;
        var deaths = new List<(Actor? Victim, Actor? Killer)>();
        GameSpectator.OnActorDeath.AddListener((victim, killer) => deaths.Add((victim, killer)));
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 10 });

        Run(scope.Engine, 0.5f);

        Assert.Equal([(enemy, turret)], deaths);
        Assert.Equal("owner", turret.ActorName);
        Assert.Equal(Turret.State.Waiting, turret.CurrentState);
    }

    /// <summary>Triggers (a pickup's volume) are no ground; with no ground within 500 it stays where its owner is.</summary>
    [Theory]
    [InlineData(30f, false, 0f)]
    [InlineData(30f, true, 0f)]
    [InlineData(520f, false, 520f)]
    public void A_turret_used_in_the_air_stands_on_the_ground_below_its_owner(float height, bool triggerBetween, float expected)
    {
        if (triggerBetween)
        {
            var pickup = new SceneObject("Pickup volume");
            pickup.Transform.Position = new Vector3(0f, height * 0.5f, 0f);
            var volume = pickup.AddComponent<BoxCollider>();
            volume.Size = new Vector3(4f, 2f, 4f);
            volume.IsTrigger = true;
        }

        owner.Transform.Position = new Vector3(0f, height, 0f);
        owner.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        PhysicsFacade.SyncTransforms();

        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 10 });

        Assert.Equal(new Vector3(0f, expected, 0f), turret.Transform.Position);
        Assert.Equal(owner.Transform.Rotation, turret.Transform.Rotation);
    }

    [Fact]
    public void A_turret_head_turns_its_back_to_the_target()
    {
        Armed("enemy", team: 2, new Vector3(0f, 0f, 20f));
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 10 });

        Run(scope.Engine, 0.2f);

        Assert.Equal(0f, Vector3.Distance(-Vector3.UnitZ, turret.rotatingTransform!.Forward), 3);
    }

    [Fact]
    public void A_drone_hovers_over_its_owner_attacks_facing_its_target_and_follows_again_once_it_is_dead()
    {
        TestCharacter enemy = Armed("enemy", team: 2, new Vector3(20f, 0f, 0f));
        enemy.SceneObject.SetActive(false);
        Drone drone = NewDrone();
        drone.Initialize(new DroneSkill { Duration = 10 }, owner);
        Assert.Equal(new Vector3(0f, 5f, 0f), drone.Transform.Position);
        Assert.True(drone.Rigidbody!.IsKinematic);

        owner.Transform.Position = new Vector3(0f, 0f, 4f);
        Run(scope.Engine, 2f);
        Assert.Equal(Drone.State.Following, drone.CurrentState);
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 5f, 4f), drone.Transform.Position), 1);

        enemy.SceneObject.SetActive(true);
        Run(scope.Engine, 0.2f);
        Assert.Equal(Drone.State.Attacking, drone.CurrentState);
        Assert.True(enemy.Health!.Value < 100f);
        Assert.True(Vector3.Dot(drone.Transform.Forward, Vector3.UnitX) > 0.95f);

        enemy.Health.Die(Vector3.Zero, Vector3.Zero, null);
        Run(scope.Engine, 0.2f);
        Assert.Equal(Drone.State.Following, drone.CurrentState);
    }

    [Fact]
    public void At_its_end_a_drone_falls_silent_at_once_drops_and_is_gone_after_the_delay()
    {
        Armed("enemy", team: 2, new Vector3(60f, 0f, 0f));
        Drone drone = NewDrone();
        drone.Initialize(new DroneSkill { Duration = 1 }, owner);
        SceneObject body = drone.SceneObject;

        Run(scope.Engine, 1.1f);
        Assert.True(drone.IsDestroyed);
        Assert.False(body.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(1, Count(Fx));
        Assert.True(SceneObject.IsAlive(body));

        Run(scope.Engine, 4f);
        Assert.False(SceneObject.IsAlive(body));
    }

    /// <summary>
    /// The line-of-sight buffer is shared by every skill object and outlives scenes: what a sight test met must not
    /// stay reachable through it once it is gone, or the lobby keeps the whole island after a match.
    /// </summary>
    [Fact]
    public void A_sight_test_keeps_nothing_it_met_alive()
    {
        TestCharacter enemy = Armed("enemy", team: 2, new Vector3(20f, 0f, 0f));
        Turret turret = Place(NewTurret(), new TurretSkill { Duration = 10 });
        WeakReference wall = BuildWall(new Vector3(10f, 1.5f, 0f));
        PhysicsFacade.SyncTransforms();

        // The wall is the first thing on the line, so the enemy is out of reach.
        Assert.False(turret.IsActorReachable(enemy));
        DestroyWall(wall);
        Run(scope.Engine, 0.1f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(wall.IsAlive);
    }

    // Apart, so that no local of the test itself keeps the wall alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference BuildWall(Vector3 at)
    {
        var cover = new SceneObject("Wall");
        cover.Transform.Position = at;
        var box = cover.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 3f, 6f);
        return new WeakReference(box);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void DestroyWall(WeakReference wall) => SceneObject.Destroy(((Collider)wall.Target!).SceneObject);

    /// <summary>
    /// A turret or drone used through its skill comes from the pool and goes back to it after its end and the
    /// delay; the next use hands out the same object starting afresh: shooting again, no target or reload left over,
    /// a drone held in the air again, a turret's head back at rest.
    /// </summary>
    [Theory]
    [InlineData("turret")]
    [InlineData("drone")]
    public void A_pooled_skill_object_starts_its_next_life_with_nothing_of_its_last(string kind)
    {
        TestCharacter enemy = Armed("enemy", team: 2, new Vector3(20f, 0f, 0f));
        Skill skill;
        if (kind == "turret")
        {
            Templates.Register("Pooled turret", root => BuildTurret(root));
            skill = new TurretSkill { Duration = 1, turretTemplate = "Pooled turret" };
        }
        else
        {
            Templates.Register("Pooled drone", root => BuildDrone(root));
            skill = new DroneSkill { Duration = 1, droneTemplate = "Pooled drone" };
        }

        ShootableActorSkill first = UseAndFind(skill);
        Run(scope.Engine, 0.5f);
        Assert.Same(enemy, first.SpottedActor);
        Run(scope.Engine, 1f + first.destroyObjectDelay);
        Assert.True(SceneObject.IsAlive(first.SceneObject));
        Assert.False(first.SceneObject.ActiveSelf);
        float healthBefore = enemy.Health!.Value;

        ShootableActorSkill second = UseAndFind(skill);

        Assert.Same(first, second);
        Assert.True(second.Enabled);
        Assert.Null(second.SpottedActor);
        Assert.False(second.IsReloading);
        if (second is Drone drone)
        {
            Assert.True(drone.Rigidbody!.IsKinematic);
            Assert.Equal(Vector3.Zero, drone.Rigidbody.Velocity);
            Assert.Equal(Drone.State.Following, drone.CurrentState);
        }
        else
        {
            Assert.Equal(Quaternion.Identity, ((Turret)second).rotatingTransform!.LocalRotation);
        }

        Run(scope.Engine, 0.5f);
        Assert.Same(enemy, second.SpottedActor);
        Assert.True(enemy.Health.Value < healthBefore);
    }

    private ShootableActorSkill UseAndFind(Skill skill)
    {
        skill.UseSkill(owner);
        PhysicsFacade.SyncTransforms();
        return SceneManager.ActiveScene.RootObjects
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<ShootableActorSkill>())
            .OfType<ShootableActorSkill>()
            .Single();
    }

    private T Place<T>(T skillObject, Skill skill) where T : ShootableActorSkill
    {
        skillObject.Initialize(skill, owner);
        PhysicsFacade.SyncTransforms();
        return skillObject;
    }
}
