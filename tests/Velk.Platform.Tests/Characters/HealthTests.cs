/*
 * Checks how Health takes damage, heals, dies and respawns, with its values held as "Health" and
 * "Shield" attributes on the same object. Most tests build a target through Create, call one
 * method and compare the returned bool, which tells whether anything changed, with the values left
 * behind. Events are observed on two routes, the EventHub and the component's own OnDamaged and
 * OnDied. Tests that depend on time move it on with Step.
 */
using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters;

public class HealthTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with a
    /// fresh engine, made before its first scene object.
    /// </summary>
    private readonly Engine engine = Engine.Create();

    /// <summary>
    /// The attributes are added before the component so that it finds them there; on a bare object
    /// Health creates its own health attribute instead.
    /// </summary>
    private static T Create<T>(float health = 100f, float shield = 0f)
        where T : Health, new()
    {
        var target = new SceneObject("target");
        var attributes = target.AddComponent<AttributeManager>();
        attributes.AddAttribute("Health", 0f, 100f, health);
        attributes.AddAttribute("Shield", 0f, 100f, shield);
        return target.AddComponent<T>();
    }

    private static Health Create(float health = 100f, float shield = 0f) => Create<Health>(health, shield);

    /// <summary>
    /// Damage empties the shield first and the rest goes to health: 50 against a shield of 30
    /// leaves 20, so health drops from 100 to 80. With 500 both stop at 0 and do not go negative.
    /// </summary>
    [Theory]
    [InlineData(30f, 20f, 10f, 100f)]
    [InlineData(30f, 50f, 0f, 80f)]
    [InlineData(0f, 40f, 0f, 60f)]
    [InlineData(30f, 500f, 0f, 0f)]
    public void Shield_absorbs_damage_before_health(float shield, float amount, float shieldAfter, float healthAfter)
    {
        Health health = Create(shield: shield);

        Assert.True(health.Damage(amount));

        Assert.Equal(shieldAfter, health.ShieldValue);
        Assert.Equal(healthAfter, health.Value);
        Assert.Equal(healthAfter > 0f, health.IsAlive);
    }

    [Fact]
    public void Missing_health_attribute_is_created_full_and_no_shield_attribute_means_no_shield()
    {
        var target = new SceneObject("bare");
        Health health = target.AddComponent<Health>();

        Assert.Equal(Health.DefaultMaxHealth, health.Value);
        // Unlike health, a missing shield attribute is not created, so the 30 points below come
        // straight off health.
        Assert.Null(health.ShieldAttribute);
        health.Damage(30f);
        Assert.Equal(Health.DefaultMaxHealth - 30f, health.Value);
    }

    /// <summary>
    /// Each row has a single reason to be ignored: a zero, negative or NaN amount, a dead target or
    /// an invincible one.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(-10f, false, false)]
    [InlineData(float.NaN, false, false)]
    [InlineData(10f, true, false)]
    [InlineData(10f, false, true)]
    public void Ignored_damage_never_reaches_the_hook_nor_the_events(float amount, bool dead, bool invincible)
    {
        var health = Create<RecordingHealth>();
        // Die is called before the listeners are attached, so nothing it raises can be counted as
        // a damage event.
        if (dead)
        {
            health.Die(Vector3.Zero, Vector3.Zero, null);
        }

        health.Invincible = invincible;
        int events = 0;
        // The component event and the hub event add to the same counter, so a zero rules out both
        // routes.
        health.OnDamaged.AddListener((_, _, _, _) => events++);
        EventHub.Register<float, Vector3, Vector3, SceneObject?, Collider?>(health.SceneObject, "OnHealthDamage", (_, _, _, _, _) => events++);

        Assert.False(health.Damage(amount));

        Assert.Equal(0, health.HookCalls);
        Assert.Equal(0, events);
        Assert.Equal(dead ? 0f : 100f, health.Value);
    }

    [Fact]
    public void Damage_is_ignored_inside_the_window_after_spawn_and_after_a_respawn()
    {
        Health health = Create();
        health.InvincibleAfterSpawn = 0.5f;

        // No frame has run since the target was created, so this hit falls inside the 0.5 s
        // window.
        Assert.False(health.Damage(10f));
        Step(40); // 0.67 s
        Assert.True(health.Damage(100f));
        Assert.False(health.IsAlive);

        // A respawn refills health and opens the window again, so the hit straight after it is
        // ignored, as it was after the spawn.
        health.Respawned();
        Assert.True(health.IsAlive);
        Assert.Equal(100f, health.Value);
        Assert.False(health.Damage(10f));
        Step(40);
        Assert.True(health.Damage(10f));
        Assert.Equal(90f, health.Value);
    }

    /// <summary>
    /// Damage is the height beyond 4 m times 10: a fall of 7.5 m costs 35 and leaves 65. Exactly 4
    /// m costs nothing, and 40 m would cost 360 but health stops at 0.
    /// </summary>
    [Theory]
    [InlineData(2f, 100f)]
    [InlineData(4f, 100f)]
    [InlineData(6f, 80f)]
    [InlineData(7.5f, 65f)]
    [InlineData(40f, 0f)]
    public void Fall_damage_counts_only_the_metres_beyond_the_threshold(float height, float healthAfter)
    {
        Health health = Create();
        health.MinFallDamageHeight = 4f;
        health.FallDamagePerMetre = 10f;

        // The call returns true only when the fall did damage, so the expected result follows from
        // the remaining health.
        Assert.Equal(healthAfter < 100f, health.ApplyFallDamage(height));
        Assert.Equal(healthAfter, health.Value, 3);
    }

    /// <summary>
    /// At 90 health, a heal of 30 puts 10 into health and 20 into the shield. With full health and
    /// a shield of 90, only 10 fit and the other 20 are lost. The result is false when nothing
    /// changed, either because both are full or because the amount is 0.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 30f, 80f, 0f, true)]
    [InlineData(90f, 0f, 30f, 100f, 20f, true)]
    [InlineData(100f, 50f, 30f, 100f, 80f, true)]
    [InlineData(100f, 90f, 30f, 100f, 100f, true)]
    [InlineData(100f, 100f, 30f, 100f, 100f, false)]
    [InlineData(50f, 0f, 0f, 50f, 0f, false)]
    public void Heal_fills_health_first_and_spills_into_the_shield(
        float health, float shield, float amount, float healthAfter, float shieldAfter, bool changed)
    {
        Health target = Create(health, shield);

        Assert.Equal(changed, target.Heal(amount));

        Assert.Equal(healthAfter, target.Value);
        Assert.Equal(shieldAfter, target.ShieldValue);
    }

    /// <summary>
    /// Health stays at 50 in each row, so nothing spills over from the shield. 90 plus 30 stops at
    /// the maximum of 100, and a full shield gives false.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 30f, 30f, true)]
    [InlineData(50f, 90f, 30f, 100f, true)]
    [InlineData(50f, 100f, 30f, 100f, false)]
    public void Add_shield_grows_only_the_shield(float health, float shield, float amount, float shieldAfter, bool changed)
    {
        Health target = Create(health, shield);

        Assert.Equal(changed, target.AddShield(amount));

        Assert.Equal(health, target.Value);
        Assert.Equal(shieldAfter, target.ShieldValue);
    }

    [Fact]
    public void A_dead_character_is_not_healed()
    {
        Health health = Create();
        // 100 damage without a shield is exactly lethal; from then on healing and shield are both
        // refused, so neither can bring the target back.
        health.Damage(100f);

        Assert.False(health.Heal(50f));
        Assert.False(health.AddShield(50f));
        Assert.Equal(0f, health.Value);
    }

    [Fact]
    public void Damage_and_death_reach_the_hub_and_the_component_events_with_their_arguments()
    {
        // Shield and health make 110 points, so the first hit of 60 leaves 50 health, the second
        // kills and the third finds the target dead.
        Health health = Create(shield: 10f);
        var attacker = new SceneObject("attacker");
        var hitCollider = new SceneObject("hit").AddComponent<SphereCollider>();
        var hubDamage = new List<(float, Vector3, Vector3, SceneObject?, Collider?)>();
        var componentDamage = new List<(float, Vector3, Vector3, SceneObject?)>();
        var hubDeaths = new List<(Vector3, Vector3, SceneObject?)>();
        var componentDeaths = new List<(Vector3, Vector3, SceneObject?)>();
        EventHub.Register<float, Vector3, Vector3, SceneObject?, Collider?>(
            health.SceneObject, "OnHealthDamage", (a, p, f, who, c) => hubDamage.Add((a, p, f, who, c)));
        EventHub.Register<Vector3, Vector3, SceneObject?>(health.SceneObject, "OnDeath", (p, f, who) => hubDeaths.Add((p, f, who)));
        health.OnDamaged.AddListener((a, p, f, who) => componentDamage.Add((a, p, f, who)));
        health.OnDied.AddListener((p, f, who) => componentDeaths.Add((p, f, who)));

        var position = new Vector3(1f, 2f, 3f);
        var hit = new DamageData
        {
            Amount = 60f,
            Position = position,
            Direction = Vector3.UnitZ,
            ForceMagnitude = 5f,
            Attacker = attacker,
            HitCollider = hitCollider,
        };
        health.Damage(hit);

        // The event carries the full 60, including the 10 that the shield absorbed. The force is
        // the direction times the magnitude: (0, 0, 1) times 5.
        Assert.Equal([(60f, position, new Vector3(0f, 0f, 5f), attacker, hitCollider)], hubDamage);
        Assert.Equal([(60f, position, new Vector3(0f, 0f, 5f), attacker)], componentDamage);
        Assert.Empty(hubDeaths);

        health.Damage(hit);
        health.Damage(hit);

        // Three hits give two damage events and one death, so the hit on the dead target raised
        // neither.
        Assert.Equal(2, hubDamage.Count);
        Assert.Equal([(position, new Vector3(0f, 0f, 5f), attacker)], hubDeaths);
        Assert.Equal(hubDeaths, componentDeaths);
    }

    /// <summary>Ramming and wrecks kill whoever they touch, shield or not, with one hit of everything that is left.</summary>
    [Theory]
    [InlineData(100f, 0f)]
    [InlineData(100f, 50f)]
    [InlineData(30f, 100f)]
    [InlineData(1f, 0f)]
    public void Whole_health_damage_kills_through_any_shield(float healthValue, float shield)
    {
        Health health = Create(healthValue, shield);
        var amounts = new List<float>();
        health.OnDamaged.AddListener((amount, _, _, _) => amounts.Add(amount));
        var attacker = new SceneObject("driver");

        // Read before the hit, because afterwards both parts are 0.
        Assert.Equal(healthValue + shield, health.WholeHealth);
        // The Amount of 1 is replaced by everything that is left: with 100 health and a shield of
        // 50, the listener receives a single hit of 150.
        Assert.True(health.DamageWholeHealth(new DamageData { Amount = 1f, Position = Vector3.One, Attacker = attacker }));

        Assert.False(health.IsAlive);
        Assert.Equal(0f, health.Value);
        Assert.Equal(0f, health.ShieldValue);
        Assert.Equal([healthValue + shield], amounts);
    }

    [Fact]
    public void Whole_health_damage_still_spares_the_invincible()
    {
        Health health = Create(shield: 40f);
        health.Invincible = true;

        Assert.False(health.DamageWholeHealth(new DamageData { Position = Vector3.Zero }));

        Assert.True(health.IsAlive);
        // 100 health plus the shield of 40, both untouched.
        Assert.Equal(140f, health.WholeHealth);
    }

    [Fact]
    public void Respawn_on_the_hub_revives_at_full_health()
    {
        Health health = Create();
        health.Damage(100f);

        // No method of Health is called here: the component itself has to be listening for this
        // event on its own scene object.
        EventHub.Execute(health.SceneObject, "OnRespawn");

        Assert.True(health.IsAlive);
        Assert.Equal(100f, health.Value);
    }

    /// <summary>
    /// The attribute runs from 0 to 100, so -5 is stored as 0 and 150 as 100.
    /// </summary>
    [Theory]
    [InlineData(50f, 50f)]
    [InlineData(-5f, 0f)]
    [InlineData(150f, 100f)]
    public void Attribute_value_is_clamped_by_its_setter(float written, float read)
    {
        var attributes = new SceneObject("a").AddComponent<AttributeManager>();
        var fuel = attributes.AddAttribute("Fuel", 0f, 100f, 10f);

        fuel.Value = written;

        // Reads the value back by name through the manager, which shows that the attribute
        // returned by AddAttribute is the one it keeps. An unknown name gives null.
        Assert.Equal(read, attributes.GetAttribute("Fuel")!.Value);
        Assert.Null(attributes.GetAttribute("Health"));
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Frame(Frame);
        }
    }

    /// <summary>
    /// Counts calls to the OnDamage hook, so a test can tell damage rejected beforehand from damage
    /// that reached it. The base method is still called, so accepted hits keep their normal effect.
    /// </summary>
    private sealed class RecordingHealth : Health
    {
        public int HookCalls { get; private set; }

        protected override void OnDamage(in DamageData damage)
        {
            HookCalls++;
            base.OnDamage(damage);
        }
    }
}
