/*
 * Tests the Explosion component and the Grenade that throws one. Blast places an explosion at a
 * shared centre, and the tests surround it with recording targets, walls and crates, call Explode
 * and read the hits or positions. Damage is recorded during the call itself, while pushes, fuses,
 * removal and effect lifetimes need the rig to run some steps first. The grenade tests go through
 * TryUse and follow the thrown object through LastThrown.
 */
using System.Numerics;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Characters.Items;

public class ExplosionTests
{
    private static readonly Vector3 Centre = new(0f, 1f, 0f);
    private readonly ItemRig rig = new();

    /// <summary>
    /// The defaults are the numbers that the damage cases are worked out from; a test names just
    /// the value it cares about.
    /// </summary>
    private static Explosion Blast(float radius = 5f, float damage = 100f, float force = 10f)
    {
        var sceneObject = new SceneObject("Blast");
        sceneObject.Transform.Position = Centre;
        var explosion = sceneObject.AddComponent<Explosion>();
        explosion.Radius = radius;
        explosion.Damage = damage;
        explosion.Force = force;
        return explosion;
    }

    // Targets are 1 m boxes: the fall-off is measured to their nearest face, half a metre short of their centre.
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(3f, 50f)]
    [InlineData(5f, 10f)]
    [InlineData(5.6f, 0f)]
    public void Damage_falls_off_with_distance_and_stops_at_the_radius(float distance, float expected)
    {
        // The expected values follow 100 * (1 - d / 5), with d measured to the near face. A target
        // at 1 has d = 0.5 and takes 90, one at 3 has d = 2.5 and takes 50, and one at 5 has d =
        // 4.5 and takes 10. At 5.6 the face is 5.1 away, beyond the radius, and no hit is recorded
        // at all, not even one of zero.
        RecordingHealth target = ItemRig.Target("Target", Centre + new Vector3(distance, 0f, 0f));
        Explosion explosion = Blast();

        explosion.Explode(rig.Shooter);

        if (expected == 0f)
        {
            Assert.Empty(target.Hits);
            return;
        }

        var hit = Assert.Single(target.Hits);
        Assert.Equal(expected, hit.Amount, 3);
        Assert.Same(rig.Shooter, hit.Attacker);
        Assert.Same(explosion, hit.AttackerObject);
        // The target stands on the positive X side, so the hit must point away from the centre.
        Assert.True(hit.Direction.X > 0.99f);
    }

    [Fact]
    public void A_wall_shelters_what_is_behind_it()
    {
        // Both targets are 3 m from the centre on opposite sides. The wall is the only difference,
        // so the open one proves that the blast reaches that far.
        RecordingHealth sheltered = ItemRig.Target("Sheltered", Centre + new Vector3(0f, 0f, 3f));
        RecordingHealth open = ItemRig.Target("Open", Centre + new Vector3(0f, 0f, -3f));
        ItemRig.Box("Wall", Centre + new Vector3(0f, 0f, 1.5f), new Vector3(3f, 3f, 0.2f));

        Blast().Explode(null);

        Assert.Empty(sheltered.Hits);
        Assert.Single(open.Hits);
    }

    [Fact]
    public void Bodies_inside_the_radius_are_pushed_away_and_those_outside_stay()
    {
        Rigidbody near = Crate("Near", Centre + new Vector3(2f, -0.5f, 0f));
        Rigidbody far = Crate("Far", Centre + new Vector3(-8f, -0.5f, 0f));
        rig.Run(10);
        // Read after ten steps, so that movement from before the blast is not counted as a push.
        float nearStart = near.Transform.Position.X;

        // No attacker is passed: an explosion works without one. The far crate is 8 m away,
        // outside the default radius of 5.
        Blast(force: 20f).Explode(null);
        rig.Run(5);

        Assert.True(near.Transform.Position.X > nearStart + 0.1f, $"near crate at {near.Transform.Position}");
        Assert.Equal(-8f, far.Transform.Position.X, 2);
    }

    [Fact]
    public void An_explosion_goes_off_once_detached_and_is_gone_afterwards()
    {
        RecordingHealth target = ItemRig.Target("Target", Centre + new Vector3(2f, 0f, 0f));
        var holder = new SceneObject("Vehicle");
        Explosion explosion = Blast();
        // Given a parent to show that the explosion removes its own object and leaves the holder
        // alive.
        explosion.Transform.SetParent(holder.Transform, true);

        explosion.Explode(rig.Shooter);
        // The second call must do nothing, which the single recorded hit confirms.
        explosion.Explode(rig.Shooter);
        rig.Run(1);

        Assert.Single(target.Hits);
        Assert.False(SceneObject.IsAlive(explosion.SceneObject));
        Assert.True(SceneObject.IsAlive(holder));
    }

    [Fact]
    public void A_thrown_grenade_uses_one_explodes_after_its_fuse_and_credits_the_thrower()
    {
        var grenades = new Velk.Platform.Characters.Inventories.ItemType("Grenade");
        // One item type serves both as the grenade held and as the supply that a throw uses up.
        var grenade = rig.Give(grenades, new Grenade { ConsumableItemType = grenades, FuseTime = 0.5f, ThrowSpeed = 4f });
        rig.Inventory.PickupItemType(grenades, 1);
        RecordingHealth target = ItemRig.Target("Target", new Vector3(0f, 0.5f, 3f));

        Assert.True(grenade.TryUse(new Vector3(0f, 1.5f, 0f), Vector3.Normalize(new Vector3(0f, 0.5f, 1f))));
        // A second throw straight after the first is refused; the single hit and the final count
        // of 0 agree with one grenade having left.
        Assert.False(grenade.TryUse(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ));
        // Kept now because the object is destroyed when the grenade goes off, and the test checks
        // that afterwards.
        SceneObject thrown = grenade.LastThrown!;
        // After 20 steps the fuse of half a second is still burning; the 10 steps that follow
        // bring it to its end.
        rig.Run(20);
        Assert.Empty(target.Hits);

        rig.Run(10);

        Assert.Same(rig.Shooter, Assert.Single(target.Hits).Attacker);
        Assert.False(SceneObject.IsAlive(thrown));
        Assert.Equal(0, rig.Inventory.GetItemTypeCount(grenades));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_grenade_template_is_thrown_with_the_physics_and_blast_it_lacks(bool templateHasPhysics)
    {
        Templates.Register("FragGrenade", root =>
        {
            // A child that only the template creates, so finding it later proves that the template
            // was what got thrown.
            new SceneObject("Shell", root.Transform).AddComponent<Velk.Platform.Rendering.MeshRenderer>();
            if (templateHasPhysics)
            {
                root.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.1f, 0.1f);
                root.AddComponent<Rigidbody>().Mass = 2f;
                root.AddComponent<Explosion>().EffectTemplate = "FragBoom";
            }
        });
        var grenade = rig.Give(new Velk.Platform.Characters.Inventories.ItemType("Frag"), new Grenade
        {
            ProjectileTemplate = "FragGrenade",
            ProjectileMass = 0.5f,
            ExplosionRadius = 3f,
            ThrowSpeed = 6f,
        });

        Assert.True(grenade.TryUse(new Vector3(0f, 1.5f, 0f), Vector3.UnitX));

        SceneObject thrown = grenade.LastThrown!;
        Assert.Equal("FragGrenade", thrown.Name);
        Assert.NotNull(thrown.Transform.Find("Shell"));
        // The grenade adds a sphere collider only when the template brings no collider of its own.
        // The template's box must remain the single collider, just as its mass of 2 must win over
        // ProjectileMass.
        Assert.Equal(templateHasPhysics, thrown.GetComponent<SphereCollider>() == null);
        Assert.Single(thrown.GetComponents<Collider>());
        Rigidbody body = Assert.Single(thrown.GetComponents<Rigidbody>());
        Assert.Equal(templateHasPhysics ? 2f : 0.5f, body.Mass);
        Assert.Equal(new Vector3(6f, 0f, 0f), body.Velocity);
        Explosion explosion = Assert.Single(thrown.GetComponents<Explosion>());
        // The radius comes from the grenade in both cases, even when the template has its own
        // Explosion, yet that component's effect template is kept. Settings are therefore merged
        // into the existing component, not put on a second one.
        Assert.Equal(3f, explosion.Radius);
        Assert.Equal(templateHasPhysics ? "FragBoom" : null, explosion.EffectTemplate);
    }

    [Fact]
    public void The_explosion_effect_shows_at_the_centre_and_goes_back_to_the_pool_after_its_lifetime()
    {
        var effects = new List<SceneObject>();
        // The builder runs when a new object is made, so the list counts objects built and not
        // effects shown. One entry after two blasts means that the pooled object was reused.
        Templates.Register("Boom", effects.Add);
        Explosion first = Blast();
        first.EffectTemplate = "Boom";
        first.EffectLifetime = 0.1f;

        first.Explode(null);

        SceneObject effect = Assert.Single(effects);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(Centre, effect.Transform.Position);
        // Three steps fall short of the lifetime of 0.1, and the five after them pass it. The
        // effect is then switched off but still alive, since the pool keeps it.
        rig.Run(3);
        Assert.True(effect.ActiveSelf);
        rig.Run(5);
        Assert.False(effect.ActiveSelf);
        Assert.True(SceneObject.IsAlive(effect));

        Explosion second = Blast();
        second.EffectTemplate = "Boom";
        // Moved so that a reused effect left at its old position would be noticed.
        second.Transform.Position = Centre + new Vector3(4f, 0f, 0f);
        second.Explode(null);

        Assert.Same(effect, Assert.Single(effects));
        Assert.True(effect.ActiveSelf);
        Assert.Equal(Centre + new Vector3(4f, 0f, 0f), effect.Transform.Position);
    }

    private static Rigidbody Crate(string name, Vector3 position)
    {
        BoxCollider box = ItemRig.Box(name, position, new Vector3(0.5f, 0.5f, 0.5f));
        Rigidbody body = box.SceneObject.AddComponent<Rigidbody>();
        body.Mass = 1f;
        // Brings physics up to date with the newly placed crate before the test goes on.
        PhysicsFacade.SyncTransforms();
        return body;
    }
}
