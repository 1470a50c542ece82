/*
 * Tests the skills that act on their own user, and the cooldown that guards a character's use of
 * its skill. A test creates a character in a started match, uses a skill on it, advances simulated
 * time with Run and then reads health, speed, weapon damage or material values. The effects live
 * as components on the owner, so the tests of an ending also look for leftover components, visual
 * children and death listeners. Runs last slightly longer than a duration when the end is wanted,
 * and far shorter when something else must have caused it.
 */
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Events;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Skills;
using Velk.Visual;
using static Velk.Game.Tests.Characters.CharacterFixture;
using static Velk.Game.Tests.Characters.Skills.SkillFixture;

namespace Velk.Game.Tests.Characters.Skills;

/// <summary>The skills that work on their owner: the shield, the speed boost and the damage buff, and the character's use of its skill.</summary>
public sealed class OwnerSkillTests : IDisposable
{
    /// <summary>
    /// The name serves twice: as the template the skill spawns, and to find the spawned child under
    /// the owner.
    /// </summary>
    private const string Dome = "Test dome";
    private const string Trail = "Test trail";

    private readonly GameStateScope scope = new();
    private readonly GameSpectator match;

    public OwnerSkillTests()
    {
        match = StartMatch();
        // The builders are empty because the tests only look at the name and presence of the
        // spawned objects.
        Templates.Register(Dome, _ => { });
        Templates.Register(Trail, _ => { });
    }

    public void Dispose() => scope.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shield_stops_weapon_and_zone_damage_until_its_time_is_up(bool fromZone)
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, player: true);
        TestCharacter enemy = Armed("enemy", team: 2, new Vector3(5f, 0f, 0f));
        new ShieldSkill { Duration = 3, ShieldMesh = Dome }.TryUseSkill(owner);
        // Deals the same 20 points by either route, so one set of expectations covers weapon and
        // zone damage.
        void Hit()
        {
            if (fromZone)
                owner.DamageZone(20f, new SceneObject("zone"));
            else
                owner.Health!.Damage(new DamageData { Amount = 20f, Attacker = enemy.SceneObject });
        }

        Hit();
        Assert.Equal(100f, owner.Health!.Value);
        Assert.Single(owner.Transform.Children, c => c.SceneObject.Name == Dome);

        // Just past the 3-second duration: the same hit that left 100 under the shield now brings
        // the health to 80.
        Run(scope.Engine, 3.1f);
        Hit();

        Assert.Equal(80f, owner.Health.Value);
        Assert.Null(owner.GetComponent<ActorShield>());
        Assert.DoesNotContain(owner.Transform.Children, c => c.SceneObject.Name == Dome);
    }

    [Fact]
    public void A_shield_goes_with_its_owners_death_and_its_end_is_called_off()
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, player: true);
        new ShieldSkill { Duration = 3, ShieldMesh = Dome }.TryUseSkill(owner);

        owner.Health!.Die(Vector3.Zero, Vector3.Zero, null);
        // Only 0.2 of the 3 seconds pass, so the shield must have been removed by the death and
        // not by its timer.
        Run(scope.Engine, 0.2f);

        Assert.Null(owner.GetComponent<ActorShield>());
        Assert.DoesNotContain(owner.Transform.Children, c => c.SceneObject.Name == Dome);
        // The shield has to unhook itself from the owner's death event, or listeners would pile up
        // with each use.
        Assert.Equal(0, owner.OnDeath.ListenerCount);
    }

    [Fact]
    public void Boosts_multiply_one_another_and_the_first_end_restores_the_first_frames_speed()
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, player: true);
        // The normal speed multiplier is saved in the first frames, and it is this value that the
        // end of a boost restores.
        Run(scope.Engine, 0.1f);
        var speed = owner.SpeedChangeAbility!;
        Assert.Equal(1.5f, owner.SavedSpeedMultiplier);

        new SpeedBoostSkill { Duration = 2, speedChangeMultiplier = 2f, effectTemplate = Trail }.TryUseSkill(owner);
        // 1.5 times 2 gives 3, and the maximum is raised along with the multiplier.
        Assert.Equal((3f, 3f), (speed.SpeedChangeMultiplier, speed.MaxSpeedChangeValue));
        Assert.Equal(1, Trails(owner));
        Run(scope.Engine, 1f);
        // Starts one second into the first boost and multiplies the boosted value, 3 times 2. It
        // has no trail template, so the trail counted in this test belongs to the first boost.
        new SpeedBoostSkill { Duration = 2, speedChangeMultiplier = 2f }.TryUseSkill(owner);
        Assert.Equal((6f, 6f), (speed.SpeedChangeMultiplier, speed.MaxSpeedChangeValue));

        // The first boost ends 2 seconds after its start. It writes back the saved 1.5 instead of
        // dividing 6 by 2, although the second boost's component is still there.
        Run(scope.Engine, 1.1f);
        Assert.Equal((1.5f, 1.5f), (speed.SpeedChangeMultiplier, speed.MaxSpeedChangeValue));
        Assert.Single(owner.SceneObject.GetComponents<ActorSpeedBoost>());
        Assert.Equal(0, Trails(owner));

        // The second boost is over by now as well; it restores the same 1.5, so the order of the
        // endings does not matter.
        Run(scope.Engine, 1f);
        Assert.Equal(1.5f, speed.SpeedChangeMultiplier);
        Assert.Empty(owner.SceneObject.GetComponents<ActorSpeedBoost>());
    }

    public enum Fate { Dies, DiesAndRespawns, Respawns }

    /// <summary>Death leaves the boost (the dead do not run); the respawn puts the speed back and removes it.</summary>
    [Theory]
    [InlineData(Fate.Dies, 3f, true)]
    [InlineData(Fate.DiesAndRespawns, 1.5f, false)]
    [InlineData(Fate.Respawns, 1.5f, false)]
    public void A_respawn_puts_the_speed_back_and_removes_the_boost(Fate fate, float multiplier, bool boostStays)
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, player: true);
        Run(scope.Engine, 0.1f);
        new SpeedBoostSkill { Duration = 2, speedChangeMultiplier = 2f, effectTemplate = Trail }.TryUseSkill(owner);

        // The two conditions produce the three fates: Dies skips the respawn, Respawns skips the
        // death, and DiesAndRespawns goes through both in that order.
        if (fate != Fate.Respawns)
            owner.Health!.Die(Vector3.Zero, Vector3.Zero, null);
        if (fate != Fate.Dies)
            EventHub.Execute(owner.SceneObject, Health.RespawnEventName);
        // Past the boost's duration: an end called off stays off.
        Run(scope.Engine, 3f);

        // After death alone, 1.5 times 2 stays at 3 even though the 2-second boost would be over,
        // because the death cancels its end. With a respawn the multiplier is back at 1.5.
        Assert.Equal(multiplier, owner.SpeedChangeAbility!.SpeedChangeMultiplier);
        Assert.Equal(boostStays, owner.GetComponent<ActorSpeedBoost>() != null);
        // The dead leave no trail, whatever becomes of the boost.
        Assert.Equal(0, Trails(owner));
    }

    [Fact]
    public void A_character_walked_by_an_agent_has_the_agents_speed_boosted_alongside()
    {
        // The agent is added while the character is being built, so it is already there when the
        // first frames run.
        TestCharacter bot = CharacterFixture.Spawn("bot", fitOut: root => root.AddComponent<NavMeshAgent>().Speed = 3f);
        Run(scope.Engine, 0.1f);
        var agent = bot.GetComponent<NavMeshAgent>()!;

        new SpeedBoostSkill { Duration = 2, speedChangeMultiplier = 2f }.TryUseSkill(bot);
        // 3 times 2, compared to four decimals since the speed is a computed float.
        Assert.Equal(6f, agent.Speed, 4);
        Run(scope.Engine, 2.1f);

        Assert.Equal(3f, agent.Speed, 4);
    }

    [Fact]
    public void The_damage_buff_raises_the_weapon_in_hand_and_each_one_equipped_meanwhile_and_glows_until_the_end()
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, damage: 10f, player: true);
        Run(scope.Engine, 0.1f);
        var rifle = owner.Inventory!.GetItem(0);
        // Picked up but not equipped, so the buff must not touch it until it comes to hand.
        var second = Weapon(owner, Rifle, 20f);
        owner.Inventory.PickupItem(second);
        // The scale of 7 is the value looked for on the owner's material to tell that the glow is
        // on.
        var glow = new CharacterShaderValues { Scale = 7f, Power = 2f, Bias = 0.05f, ColorFresnel = new Vector4(1f, 0.35f, 0.1f, 1f) };
        var look = owner.GetComponent<TeamShaderComponent>()!;

        new DamageBuffSkill { Duration = 2, DamageAmountMultiplier = 1.5f, PlayerShaderValues = glow }.TryUseSkill(owner);
        // 10 times 1.5, for the weapon in hand when the skill is used.
        Assert.Equal(15f, Damage(rifle));
        Assert.Equal(7f, RimScale(owner));

        // The buff follows the hand: the rifle put away drops back to 10 while the second weapon
        // rises from 20 to 30.
        owner.Inventory.Equip(0, second);
        Assert.Equal((10f, 30f), (Damage(rifle), Damage(second)));

        Run(scope.Engine, 2.1f);
        Assert.Equal((10f, 20f), (Damage(rifle), Damage(second)));
        Assert.Null(owner.GetComponent<DamageBuff>());
        // The look returns to the values the shader component started with, not to zero.
        Assert.Equal(look.InitialShaderValues!.Scale, RimScale(owner));

        // Over, the buff no longer reaches the weapons equipped later.
        owner.Inventory.Equip(0, rifle!);
        Assert.Equal(10f, Damage(rifle));
    }

    [Theory]
    [InlineData(4f, true, true)]     // reloaded and alive
    [InlineData(2f, true, false)]    // still cooling down after the spawn
    [InlineData(4f, false, false)]   // dead
    public void A_character_uses_its_skill_only_reloaded_and_alive_and_then_cools_down_again(float after, bool alive, bool used)
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, player: true);
        owner.Skill = new ShieldSkill { Cooldown = 3, Duration = 1, ShieldMesh = Dome };
        // The cooldown of 3 already counts from the spawn: after 4 seconds the skill is ready,
        // after 2 it is not.
        Run(scope.Engine, after);
        if (!alive)
            owner.Health!.Die(Vector3.Zero, Vector3.Zero, null);

        Assert.Equal(used, owner.TryUseSkill());
        Assert.Equal(used, owner.GetComponent<ActorShield>() != null);
        // Refused in each row: a successful use has started the cooldown anew, and otherwise the
        // first obstacle still stands.
        Assert.False(owner.TryUseSkill());
    }

    /// <summary>
    /// A character that outlives its scene (it is kept across loads) must not hear from a drone of the scene it left:
    /// the drone's end, due in the next scene, neither runs there nor leaves its listeners behind.
    /// </summary>
    [Fact]
    public void A_skill_whose_scene_is_left_never_ends_in_the_next()
    {
        TestCharacter owner = Armed("owner", team: 1, Vector3.Zero, player: true);
        // Only the owner is kept across the load, so the drone is left behind with the old scene.
        SceneObject.DontDestroyOnLoad(owner.SceneObject);
        NewDrone().Initialize(new DroneSkill { Duration = 2 }, owner);
        SceneManager.Register("Next", _ => { });

        SceneManager.LoadScene("Next");
        // Longer than the drone's 2 seconds, so an end that survived the load would fall within
        // this run and spawn its effect.
        Run(scope.Engine, 3f);

        Assert.Equal(0, Count(Fx));
        Assert.Equal(0, owner.OnDeath.ListenerCount);
        Assert.DoesNotContain(scope.Warnings, w => w.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Destroyed trails are left out, so one that is still listed among the children after its
    /// destruction does not count.
    /// </summary>
    private static int Trails(CharacterActor owner) => owner.Transform.Children.Count(c => c.SceneObject.Name == Trail && !c.SceneObject.IsDestroyed);

    /// <summary>
    /// Assert.Single also returns the element, so this fails unless the character has exactly one
    /// skinned renderer.
    /// </summary>
    private static float RimScale(CharacterActor owner) =>
        Assert.Single(owner.SkinnedMeshRenderer).Material.GetFloat(Velk.Platform.Rendering.Material.RimScale);
}
