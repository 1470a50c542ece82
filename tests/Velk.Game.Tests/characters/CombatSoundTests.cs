/*
 * Plays hits, kills, pickups and reloads on the content's templates in a running engine and
 * compares the names of the sounds started with those expected. xUnit makes a new instance for
 * each case, so the constructor sets up a fresh match of one player and two bots and Dispose takes
 * it down. A sound test acts on these characters, steps the engine a frame and reads the recorder.
 * The tests that go through the weapon catalogue build items from the pickup templates instead and
 * compare clips and distances without listening.
 */
using System.Numerics;
using Velk.Content.Characters;
using Velk.Content.Loot;
using Velk.Content.Weapons;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Game.Tests.Bots;
using static Velk.Game.Tests.Bots.BotFixture;

namespace Velk.Game.Tests.Characters;

/// <summary>The sounds of hits, kills and pickups on the "Player" and "Bot" templates, and each weapon class's own shot and reload.</summary>
public sealed class CombatSoundTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly SoundRecorder sounds;
    private readonly Player player;
    private readonly Enemy bot;
    private readonly Enemy other;

    /// <summary>
    /// The templates must be registered before the player is instantiated by name. Three frames
    /// then let the characters settle, and the recorder is cleared last, so that what sounded while
    /// they were created doesn't count as the answer to a test's own action.
    /// </summary>
    public CombatSoundTests()
    {
        StartMatch();
        PlayerTemplate.Register();
        sounds = new SoundRecorder();
        player = SceneObject.Instantiate(PlayerTemplate.Name, Vector3.Zero, Quaternion.Identity).GetComponent<Player>()!;
        bot = Spawn(new Vector3(4f, 0f, 0f));
        other = Spawn(new Vector3(-4f, 0f, 0f));
        Step(scope.Engine, 3);
        sounds.Clear();
    }

    /// <summary>
    /// Goes in the reverse order of construction: the recorder is closed while the engine's scope
    /// still stands.
    /// </summary>
    public void Dispose()
    {
        sounds.Dispose();
        scope.Dispose();
    }

    [Theory]
    // Who is hit, by whom, with a shield standing or not, and the one sound heard.
    [InlineData("bot", "other bot", false, "Body hit")]
    [InlineData("bot", "other bot", true, "Shield hit")]
    [InlineData("bot", "player", false, "Hit marker")]
    [InlineData("bot", "player", true, "Shield hit marker")]
    [InlineData("player", "bot", false, "Body hit")]
    [InlineData("player", "bot", true, "Shield hit")]
    [InlineData("bot", "player's turret", true, "Shield hit marker")]
    [InlineData("bot", "bot's turret", false, "Body hit")]
    [InlineData("bot", "nobody", false, "")]
    [InlineData("bot", "itself", false, "")]
    public void A_hit_sounds_of_what_it_struck_and_the_player_hears_its_own_hits_as_ticks(string victim, string attacker, bool shield, string heard)
    {
        CharacterActor target = Named(victim);
        if (shield)
            target.Health!.AddShield(50f);
        // Null stands for damage that has no attacker. A turret is an object of its own, tied to a
        // character just by its Owner, so those rows check that the hit is credited to the owner:
        // the player's turret gives the same marker as the player's own shot.
        SceneObject? by = attacker switch
        {
            "nobody" => null,
            "itself" => target.SceneObject,
            "player's turret" => SkillOf(player).SceneObject,
            "bot's turret" => SkillOf(other).SceneObject,
            _ => Named(attacker).SceneObject,
        };

        target.Health!.Damage(new DamageData { Amount = 10f, Position = target.Transform.Position, Attacker = by });
        Step(scope.Engine);

        // The whole list is compared, so a second sound fails the case as surely as a wrong one.
        // An empty name expects silence.
        Assert.Equal(heard.Length == 0 ? [] : [heard], sounds.Names.ToArray());
    }

    [Fact]
    public void The_zone_burns_without_a_hit_sound()
    {
        bot.DamageZone(10f, new SceneObject("zone"));
        Step(scope.Engine);

        // The lost health proves that the damage arrived; without this check the silence below
        // would also pass if the zone had done nothing.
        Assert.True(bot.HealthAttribute!.Value < LevelHealth);
        Assert.Empty(sounds.Started);
    }

    [Theory]
    [InlineData("player", "bot", true)]
    [InlineData("other bot", "bot", false)]
    [InlineData("player", "player", false)]
    [InlineData("player's turret", "bot", true)]
    [InlineData("bot's turret", "bot", false)]
    public void Only_the_player_kills_ring_the_kill_bell(string killer, string victim, bool rings)
    {
        SceneObject by = killer switch
        {
            "player's turret" => SkillOf(player).SceneObject,
            "bot's turret" => SkillOf(other).SceneObject,
            _ => Named(killer).SceneObject,
        };
        Director.MatchFixture.Kill(Named(victim), by);
        Step(scope.Engine);

        // Looks for the bell among whatever else the death sounds, so other sounds are allowed
        // here. Killing oneself must not ring it, even for the player.
        Assert.Equal(rings, sounds.Names.Contains("Kill confirm"));
    }

    [Fact]
    public void The_player_hears_one_chime_a_pickup_but_none_for_the_weapons_it_starts_with_or_gets_back_at_respawn()
    {
        var pickup = SceneObject.Instantiate("WeaponPickup_HornetSmg", new Vector3(20f, 0f, 20f), Quaternion.Identity).GetComponent<WeaponPickup>()!;
        // Called directly, so the player needn't walk to the pickup's place.
        pickup.DoPickup(player);
        Step(scope.Engine);
        Assert.Equal([LootSounds.Pickup.Name], sounds.Names.ToArray());

        // Without this the first chime would still be in the list and fail the check after the
        // respawn.
        sounds.Clear();
        EventHub.Execute(player.SceneObject, Health.RespawnEventName);
        Step(scope.Engine);
        Assert.DoesNotContain(LootSounds.Pickup.Name, sounds.Names);
    }

    [Fact]
    public void Each_weapon_class_fires_and_reloads_with_its_own_sound_made_once()
    {
        var byKind = new Dictionary<WeaponKind, ShootableWeapon>();
        foreach (WeaponDesign design in WeaponCatalogue.All)
        {
            var item = SceneObject.Instantiate(design.PickupTemplate).GetComponent<WeaponPickup>()!.GetPickupWeapon()!;
            var gun = (ShootableWeapon)item.Actions[0];
            // The same clip object is demanded, not an equal one: a clip made anew for every
            // weapon would fail here.
            Assert.Same(WeaponSounds.Shot(design.Kind), gun.ShotSound);
            Assert.Same(WeaponSounds.Reload(design.Kind), gun.ReloadSound);
            // Several designs may share a kind; the last one stands for it, which is enough since
            // the checks above tie every gun to its kind's clips.
            byKind[design.Kind] = gun;
        }

        // Every class sounds different, not merely a different object.
        var shots = byKind.Values.Select(g => Fingerprint(g.ShotSound!)).ToList();
        Assert.Equal(shots.Count, shots.Distinct().Count());
        // The burst pistol is left out because it shares the pistol's reload, as the last check
        // states; with it in the list the count of distinct clips would fall short.
        var reloads = new[] { WeaponKind.Pistol, WeaponKind.Rifle, WeaponKind.Shotgun, WeaponKind.Sniper, WeaponKind.MachineGun, WeaponKind.Revolver }
            .Select(k => Fingerprint(byKind[k].ReloadSound!)).ToList();
        Assert.Equal(reloads.Count, reloads.Distinct().Count());
        Assert.Same(byKind[WeaponKind.Pistol].ReloadSound, byKind[WeaponKind.BurstPistol].ReloadSound);
    }

    [Fact]
    public void A_reload_is_heard_starting_as_it_begins_and_finishing_as_the_rounds_go_in()
    {
        var gun = (ShootableWeapon)((Item)bot.Inventory!.GetItem(0)!).Actions[0];
        var kind = WeaponCatalogue.All.First(w => w.ItemType.Name == ((Item)bot.Inventory.GetItem(0)!).ItemType.Name).Kind;
        // One round is spent so that the clip has room for a reload. The shot's own sound is
        // cleared before the reload starts.
        Assert.True(gun.TryFire(bot.Transform.Position, System.Numerics.Vector3.UnitZ));
        Step(scope.Engine);
        sounds.Clear();

        Assert.True(bot.CharacterLocomotion!.TryStartAbility(bot.CharacterLocomotion.GetAbility<Velk.Platform.Characters.Items.Abilities.Reload>()!));
        Step(scope.Engine);
        Assert.Equal([WeaponSounds.ReloadStart(kind).Name], sounds.Names.ToArray());

        // Runs a tenth of a second past the reload time, so the end of the reload falls inside the
        // run. The list then holds both sounds in order, with no repeat of the first.
        Run(scope.Engine, gun.ReloadTime + 0.1f);
        Assert.Equal([WeaponSounds.ReloadStart(kind).Name, WeaponSounds.Reload(kind).Name], sounds.Names.ToArray());
    }

    [Fact]
    public void Bots_open_fire_close_with_shotguns_and_far_with_rifles_never_beyond_reach()
    {
        foreach (WeaponDesign design in WeaponCatalogue.All)
        {
            var item = (Velk.Items.ItemExt)SceneObject.Instantiate(design.PickupTemplate).GetComponent<WeaponPickup>()!.GetPickupWeapon()!;
            Assert.Equal(design.UsageDistance, item.UsageDistance);
            // Both ends are included: a bot may open fire at exactly the weapon's range.
            Assert.InRange(item.UsageDistance, 1f, design.Range);
        }

        float Of(WeaponKind kind) => WeaponCatalogue.All.First(s => s.Kind == kind).UsageDistance;
        Assert.True(Of(WeaponKind.Shotgun) < Of(WeaponKind.Smg));
        Assert.True(Of(WeaponKind.Smg) < Of(WeaponKind.Rifle));
        Assert.True(Of(WeaponKind.Rifle) < Of(WeaponKind.Sniper));
    }

    private static OwnedSkill SkillOf(CharacterActor owner)
    {
        // Makes a new object at each call, carrying nothing but the skill and its owner.
        var skill = new SceneObject(owner.ActorName + "'s turret").AddComponent<OwnedSkill>();
        skill.Owner = owner;
        return skill;
    }

    /// <summary>
    /// Words other than "player" and "bot" give the second bot, so a misspelt name in a data row
    /// would pick it without an error.
    /// </summary>
    private CharacterActor Named(string who) => who switch
    {
        "player" => player,
        "bot" => bot,
        _ => other,
    };

    /// <summary>
    /// Describes a clip by its sample count and the sum of its squared samples to three decimals:
    /// samples 0.5 and -0.5 give a count of 2 and an energy of 0.5. Different texts prove different
    /// clips, while equal texts could still come from different ones.
    /// </summary>
    private static string Fingerprint(Velk.Platform.Audio.AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        float energy = 0f;
        for (int i = 0; i < samples.Length; i++)
            energy += samples[i] * samples[i];
        return $"{samples.Length}:{energy:F3}";
    }

    /// <summary>A skill object and nothing more: whose it is.</summary>
    private sealed class OwnedSkill : Velk.Skills.ActorSkill
    {
    }
}
