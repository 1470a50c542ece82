/*
 * Steps rigid bodies through short scenes and checks where they end up, how fast they move and
 * whether they sleep. Most tests build crates, change a force, velocity or transform, call Run and
 * then read the result, since the change acts in the step that follows. Expected numbers come from
 * the 0.02 s step and the masses given. Two tests compare separate runs of the same scene and so
 * rely on the simulation being repeatable.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

public sealed class RigidbodyTests
{
    [Fact]
    public void A_body_falls_under_gravity_and_its_transform_follows()
    {
        var engine = NewEngine();
        var falling = Crate("Falling", new Vector3(0f, 100f, 0f));
        var floating = Crate("Floating", new Vector3(5f, 100f, 0f));
        floating.UseGravity = false;
        Run(engine, 50);
        // One second of free fall, give or take Jitter's small default damping.
        Assert.Equal(-9.81f, falling.Velocity.Y, 0);
        // Half of 9.81 over one second squared is 4.9. Precision 0 rounds both sides to whole
        // numbers, so the height has to round to 95, and the speed above to -10.
        Assert.Equal(100f - 4.9f, falling.Transform.Position.Y, 0);
        Assert.Equal(100f, floating.Transform.Position.Y, 3);
    }

    /// <summary>
    /// With a step of 0.02 s the expected speeds are 0.04, 0.4, 2 and 20; only Force and Impulse
    /// divide by the mass.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes() => new()
    {
        // 10 kg, 20 "units" along X: the speed right after one step.
        { ForceMode.Force, 20f / 10f * Step },
        { ForceMode.Acceleration, 20f * Step },
        { ForceMode.Impulse, 20f / 10f },
        { ForceMode.VelocityChange, 20f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Forces_act_within_the_very_next_step(ForceMode mode, float expectedSpeed)
    {
        var engine = NewEngine();
        var body = Crate("Crate", new Vector3(0f, 10f, 0f), mass: 10f);
        body.UseGravity = false;
        body.AddForce(new Vector3(20f, 0f, 0f), mode);
        Run(engine, 1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        Run(engine, 1);
        // Continuous forces last one step only; impulses are done.
        Assert.Equal(expectedSpeed, body.Velocity.X, 2);
    }

    [Fact]
    public void A_force_off_the_centre_also_turns_the_body()
    {
        var engine = NewEngine();
        var body = Crate("Crate", new Vector3(0f, 10f, 0f), mass: 10f);
        body.UseGravity = false;
        // The push acts 0.5 m from the centre, so the turning impulse is 0.5 * 10 = 5 about -Y. A
        // uniform 1 m cube of 10 kg has an inertia of 10 / 6, which gives about -3 rad/s, well
        // past the limit of -1 below.
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), new Vector3(0.5f, 10f, 0f), ForceMode.Impulse);
        Run(engine, 1);
        Assert.Equal(1f, body.Velocity.Z, 2);
        // Pushing +Z on the +X side spins it about -Y.
        Assert.True(body.AngularVelocity.Y < -1f, $"{body.AngularVelocity}");
    }

    [Fact]
    public void An_explosion_pushes_bodies_away_from_its_centre_stronger_nearer()
    {
        var engine = NewEngine();
        var center = new Vector3(0f, 10f, 0f);
        // Distances are 1, 2, 3 and 6 against a radius of 5, so three crates are pushed and the
        // last must stay still. At 1 kg the expected speeds are 40, 30 and 20.
        var offsets = new[] { new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, -2f), new Vector3(-3f, 0f, 0f), new Vector3(0f, 0f, 6f) };
        var bodies = offsets.Select((offset, i) =>
        {
            var body = Crate($"Crate {i}", center + offset, 0.2f, mass: 1f);
            body.UseGravity = false;
            return body;
        }).ToArray();
        int pushed = PhysicsApi.AddExplosionForce(50f, center, 5f, 0f, PhysicsApi.AllLayers, ForceMode.Impulse);
        Run(engine, 1);

        Assert.Equal(3, pushed);
        var speeds = new float[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var velocity = bodies[i].Velocity;
            speeds[i] = velocity.Length();
            if (offsets[i].Length() >= 5f)
            {
                Assert.Equal(0f, speeds[i], 3);
                continue;
            }
            // Straight away from the centre, with the linear fall-off over the radius.
            Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.Normalize(offsets[i])) > 0.99f);
            Assert.Equal(50f * (1f - offsets[i].Length() / 5f), speeds[i], 1);
        }
        Assert.True(speeds[0] > speeds[1] && speeds[1] > speeds[2]);
    }

    [Fact]
    public void An_upwards_modifier_throws_bodies_up()
    {
        var engine = NewEngine();
        var body = Crate("Crate", new Vector3(2f, 0f, 0f), 0.2f, mass: 1f);
        body.UseGravity = false;
        // The blast centre is level with the crate and gravity is off, so without the upwards
        // value of 2 the push would run along X alone.
        body.AddExplosionForce(10f, Vector3.Zero, 10f, 2f, ForceMode.Impulse);
        Run(engine, 1);
        Assert.True(body.Velocity.Y > 0.5f * body.Velocity.X, $"{body.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_arrives_exactly_and_pushes_a_crate_out_of_its_way()
    {
        var engine = NewEngine();
        Ground();
        var pusher = Crate("Pusher", new Vector3(-3f, 1f, 0f), 2f, mass: 1f);
        pusher.IsKinematic = true;
        var crate = Crate("Crate", new Vector3(0f, 0.5f, 0f), 1f, mass: 5f);
        for (int i = 1; i <= 100; i++)
        {
            // The target is set before each frame and worked out from i, not added up, so rounding
            // does not build up. Steps of 0.04 m in 0.02 s make the 2 m/s checked below.
            pusher.MovePosition(new Vector3(-3f + i * 0.04f, 1f, 0f));
            engine.Frame(Step);
        }
        Assert.Equal(new Vector3(1f, 1f, 0f), pusher.Transform.Position, new VectorComparer(1e-4f));
        Assert.Equal(2f, pusher.Velocity.X, 2);
        // The pusher ends at x 1 with its front face at x 2, so a crate whose centre is beyond 2
        // has been moved, not run through.
        Assert.True(crate.Transform.Position.X > 2f, $"the crate should have been pushed ahead: {crate.Transform.Position}");
    }

    [Fact]
    public void A_resting_body_sleeps_and_wakes_when_pushed()
    {
        var engine = NewEngine();
        Ground();
        var crate = Crate("Crate", new Vector3(0f, 0.6f, 0f));
        Run(engine, 200);
        Assert.True(crate.IsSleeping);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        // At 2 m/s, five steps cover at most about 0.2 m; the 0.1 asked for below leaves room for
        // friction.
        crate.AddForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        Run(engine, 5);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Position.Z > 0.1f);
    }

    /// <summary>
    /// Jitter decides after a step that a still crate may sleep and puts it to sleep at the start of the next one;
    /// thrown in between, the crate has to fly, not sleep in the air with its new velocity.
    /// </summary>
    [Fact]
    public void A_crate_thrown_just_before_it_would_sleep_flies()
    {
        static Rigidbody RestingCrate(out Engine engine)
        {
            engine = NewEngine();
            Ground();
            return Crate("Crate", new Vector3(0f, 0.6f, 0f));
        }

        // The first run only measures how many steps pass before the crate sleeps. The second
        // builds the same scene afresh, so it must fall asleep after the same count.
        var watched = RestingCrate(out var watching);
        int stepsAwake = 0;
        // The cap turns a crate that never sleeps into a failed assertion instead of an endless
        // loop.
        while (!watched.IsSleeping && stepsAwake < 500)
        {
            Run(watching, 1);
            stepsAwake++;
        }
        Assert.True(watched.IsSleeping, "the crate never slept");

        var crate = RestingCrate(out var engine);
        // Stops one step short: if sleep first shows after step 100, this runs 99, the last moment
        // the crate is awake.
        Run(engine, stepsAwake - 1);
        Assert.False(crate.IsSleeping);
        crate.Velocity = new Vector3(0f, 5f, 0f);
        crate.WakeUp();
        // Ten steps are 0.2 s: from 0.5 m the crate rises 5 * 0.2 and loses about 0.2 to gravity,
        // reaching near 1.3 m.
        Run(engine, 10);
        Assert.False(crate.IsSleeping);
        Assert.True(crate.Transform.Position.Y > 1f, $"the crate stayed at {crate.Transform.Position.Y} m");
    }

    /// <summary>
    /// Jitter keeps its candidate pairs in a hash table keyed by its tree's node numbers, with a hash seeded afresh in
    /// every process. Far-away posts made first shift those numbers, so the pile's pairs come up in another order,
    /// as they would in another process: a seeded pile must land the same anyway.
    /// </summary>
    [Fact]
    public void A_pile_lands_the_same_whatever_was_made_before_it()
    {
        static Vector3[] Pile(int postsBefore)
        {
            var engine = NewEngine();
            // Made before the ground and the crates, so that they come first in the world. They
            // stand 3 m apart and far from the pile, so they touch nothing and can affect it only
            // through ordering.
            for (int i = 0; i < postsBefore; i++)
                Box($"Post {i}", new Vector3(1000f + i * 3f, 0f, 1000f), Vector3.One);
            Ground();
            var crates = new List<Rigidbody>();
            for (int x = 0; x < 3; x++)
            {
                // Spacing of 1.02 m leaves 2 cm between the base crates, so they start without
                // overlapping.
                for (int z = 0; z < 3; z++)
                    crates.Add(Crate($"Base {x}{z}", new Vector3(x * 1.02f, 0.5f, z * 1.02f)));
            }
            for (int i = 0; i < 4; i++)
            {
                var crate = Crate($"Falling {i}", new Vector3(0.3f + i * 0.4f, 2f + i * 1.2f, 0.5f + i * 0.3f));
                crate.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * i, 0.5f, 0.2f * i);
                crates.Add(crate);
            }
            Run(engine, 150);
            return crates.Select(crate => crate.Transform.Position).ToArray();
        }

        var first = Pile(0);
        // No comparer is given, so positions must match exactly; the smallest drift between runs
        // fails the test.
        foreach (int postsBefore in (int[])[1, 7, 30])
            Assert.Equal(first, Pile(postsBefore));
    }

    [Fact]
    public void Moving_a_body_by_hand_places_it_and_colliders_below_it_move_along()
    {
        var engine = NewEngine();
        var body = Crate("Body", new Vector3(0f, 10f, 0f));
        body.UseGravity = false;
        var child = new SceneObject("Bumper", body.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        Run(engine, 1);
        Assert.Same(body, child.GetComponent<Collider>()!.AttachedRigidbody);

        body.Transform.Position = new Vector3(30f, 10f, 0f);
        Run(engine, 1);
        // The body's own box reaches only z 0.5, while the child's sphere spans z 1.5 to 2.5, so a
        // ray down at z 2 can meet the sphere alone.
        Assert.True(PhysicsApi.Raycast(new Vector3(30f, 20f, 2f), -Vector3.UnitY, out var hit));
        Assert.Equal("Bumper", hit.Collider.Name);
        Assert.Same(body, hit.Rigidbody);
        // Collider names the child that was struck, but the hit's transform is that of the body it
        // belongs to.
        Assert.Same(body.Transform, hit.Transform);
    }

    [Fact]
    public void The_centre_of_mass_comes_from_the_colliders_unless_set()
    {
        var engine = NewEngine();
        var body = Crate("Body", new Vector3(0f, 10f, 0f));
        var child = new SceneObject("Weight", body.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>().Size = Vector3.One;
        Run(engine, 1);
        // Two equal boxes centred at x 0 and x 2 balance at x 1, given in the body's local space.
        Assert.Equal(new Vector3(1f, 0f, 0f), body.CenterOfMass, new VectorComparer(1e-3f));

        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        // The step makes sure that the value set by hand is not replaced by one worked out from
        // the colliders.
        Run(engine, 1);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), body.CenterOfMass);
        Assert.Equal(body.Transform.Position.Y - 0.5f, body.WorldCenterOfMass.Y, 3);
    }

    /// <summary>A box caught partly under a terrain is put back on it; one resting on it is left where it is.</summary>
    [Theory]
    [InlineData(-0.1f, 0.5f)] // its middle under the surface: lifted onto it
    [InlineData(0.5f, 0.5f)] // resting on its face: stays
    public void A_body_buried_in_a_terrain_is_put_back_on_its_surface(float startHeight, float expectedHeight)
    {
        var engine = NewEngine();
        Terrain(40f, 20, (_, _) => 0f);
        var crate = Crate("Crate", new Vector3(0f, startHeight, 0f));
        Run(engine, 30);
        // A 1 m crate rests with its centre 0.5 above the surface at 0. The range of 0.47 to 0.55
        // allows a little sinking in and slightly more height above.
        Assert.InRange(crate.Transform.Position.Y, expectedHeight - 0.03f, expectedHeight + 0.05f);
    }
}
