/*
 * Exercises ObjectPool, from handing out and taking back to following, prewarming and surviving a
 * scene switch, and checks the poses SpawnMarker gives. xUnit makes a new instance of the class
 * for each test case, so every case starts with its own engine and a build count of zero. The
 * registered builders raise that count, which lets a test tell a reused instance from a newly
 * built one. Tests move time on by calling engine.Frame in loops and then look at the objects.
 */
using System.Numerics;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters;

public class ObjectPoolTests
{
    /// <summary>
    /// One step is a sixtieth of a second, so 30 steps make 0.5 s; the loop lengths below are
    /// chosen against the return delays in this way.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly Engine engine = Engine.Create();
    /// <summary>
    /// Tracer and Spark share this count, so a test that uses both must expect the sum of their
    /// builds.
    /// </summary>
    private int builds;

    public ObjectPoolTests()
    {
        Templates.Register("Tracer", _ => builds++);
        Templates.Register("Spark", _ => builds++);
    }

    [Fact]
    public void A_returned_instance_is_handed_out_again_at_the_new_pose()
    {
        SceneObject first = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(first);
        // The instance must be off as soon as Return comes back, with no frame run in between.
        Assert.False(first.ActiveSelf);

        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        SceneObject second = ObjectPool.Get("Tracer", new Vector3(4f, 5f, 6f), turned);

        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(4f, 5f, 6f), second.Transform.Position);
        // The dot product of two equal unit quaternions is 1, so this bound accepts the same turn
        // with a little rounding.
        Assert.True(Quaternion.Dot(turned, second.Transform.Rotation) > 0.9999f);
        // Two calls to Get but one build: the second call took the returned instance.
        Assert.Equal(1, builds);
    }

    /// <summary>
    /// A look put on a holder (a skill's dome on its owner): handed out under the holder at its origin, and on its
    /// return taken off it, so that it neither shows among the holder's children nor goes when the holder goes.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void An_instance_put_on_a_holder_sits_at_its_origin_and_leaves_it_on_return(bool reused, bool firstHolderGone)
    {
        var firstHolder = new SceneObject("First holder");
        firstHolder.Transform.Position = new Vector3(3f, 0f, 0f);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(10f, 2f, -4f);
        holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        SceneObject? earlier = null;
        if (reused)
        {
            // The first holder's use leaves a local offset of 5 on the instance, so the position
            // check further down fails unless Get sets the local pose again for the new holder.
            earlier = ObjectPool.Get("Spark", firstHolder.Transform);
            earlier.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
            ObjectPool.Return(earlier);
            Assert.Null(earlier.Transform.Parent);
            Assert.Equal(0, firstHolder.Transform.ChildCount);
            if (firstHolderGone)
            {
                // If the returned look still hung under this holder it would be destroyed with it,
                // and the next Get would have to build another, making builds 2.
                SceneObject.Destroy(firstHolder);
                engine.Frame(Frame);
            }
        }

        SceneObject look = ObjectPool.Get("Spark", holder.Transform);

        // With no earlier instance the comparison is between null and the look, which is false, so
        // one line serves the new and the reused cases.
        Assert.Equal(reused, ReferenceEquals(earlier, look));
        Assert.Same(holder.Transform, look.Transform.Parent);
        Assert.True(look.ActiveInHierarchy);
        Assert.Equal(holder.Transform.Position, look.Transform.Position);
        Assert.True(Quaternion.Dot(holder.Transform.Rotation, look.Transform.Rotation) > 0.9999f);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Instances_are_kept_apart_by_template_and_in_use_ones_are_not_shared()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer);
        // Returning the same instance twice must leave it idle once. If it were held twice, the
        // two Gets for Tracer below would both receive it, and builds would stop at 2.
        ObjectPool.Return(tracer);

        SceneObject spark = ObjectPool.Get("Spark", Vector3.Zero, Quaternion.Identity);
        SceneObject reused = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        SceneObject fresh = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(tracer, spark);
        Assert.Same(tracer, reused);
        Assert.NotSame(tracer, fresh);
        // The builds are the first tracer, the spark and the fresh tracer; the reused one adds
        // none.
        Assert.Equal(3, builds);
    }

    [Fact]
    public void A_delayed_return_waits_for_its_time()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer, 0.5f);

        // Twenty frames come to about 0.33 s, short of the 0.5 s delay.
        for (int i = 0; i < 20; i++)
        {
            engine.Frame(Frame);
        }

        Assert.True(tracer.ActiveSelf);

        // Twenty more bring the total to about 0.67 s, past the delay.
        for (int i = 0; i < 20; i++)
        {
            engine.Frame(Frame);
        }

        Assert.False(tracer.ActiveSelf);
        Assert.Equal(1, ObjectPool.IdleCount("Tracer"));
    }

    [Fact]
    public void A_following_instance_keeps_to_its_target_until_it_goes_back()
    {
        var muzzle = new SceneObject("Muzzle").Transform;
        // The muzzle is turned before the follow starts, so its rotation and the flash's differ
        // and the turn kept between them is not trivial.
        muzzle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Quaternion along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        SceneObject flash = ObjectPool.Get("Tracer", Vector3.Zero, along);
        // Follow comes after Get has posed the flash, because the turn to keep is the one between
        // flash and target at this moment.
        ObjectPool.Follow(flash, muzzle);
        ObjectPool.Return(flash, 0.1f);

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
        muzzle.Position = new Vector3(1f, 2f, 3f);
        // Multiplying on the right turns the muzzle about its own axes, which is why the expected
        // value below can recover the earlier rotation with the inverse of turn.
        muzzle.Rotation = muzzle.Rotation * turn;
        engine.Frame(Frame);

        Assert.Equal(muzzle.Position, flash.Transform.Position);
        // The flash turns with the muzzle, keeping the turn it had against it.
        Quaternion expected = muzzle.Rotation * Quaternion.Inverse(muzzle.Rotation * Quaternion.Inverse(turn)) * along;
        // A quaternion and its negative stand for the same rotation, so the sign of the dot
        // product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, flash.Transform.Rotation)) > 0.9999f);

        // With the frame above this makes 11 frames, about 0.18 s, so the 0.1 s return has come
        // due.
        for (int i = 0; i < 10; i++)
        {
            engine.Frame(Frame);
        }

        Assert.False(flash.ActiveSelf);
        SceneObject reused = ObjectPool.Get("Tracer", new Vector3(9f, 0f, 0f), Quaternion.Identity);
        // Moving the old target shows up a follow that outlived its use: it would pull the
        // instance away from x = 9.
        muzzle.Position = Vector3.Zero;
        engine.Frame(Frame);
        Assert.Same(flash, reused);
        Assert.Equal(new Vector3(9f, 0f, 0f), reused.Transform.Position); // the old follow ended with its use
    }

    [Fact]
    public void Prewarmed_instances_wait_idle_and_are_handed_out_without_building()
    {
        ObjectPool.Prewarm("Tracer", 3);
        // Prewarm fills up to a number and does not add to it: 3 are idle already, so asking for 2
        // builds nothing. Adding would give 5 builds.
        ObjectPool.Prewarm("Tracer", 2);
        Assert.Equal(3, builds);
        Assert.Equal(3, ObjectPool.IdleCount("Tracer"));

        var handedOut = new[]
        {
            ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity),
            ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity),
            ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity),
        };

        Assert.Equal(3, builds);
        Assert.All(handedOut, instance => Assert.True(instance.ActiveSelf));
        // Three different objects, so no idle instance was handed out twice.
        Assert.Equal(3, handedOut.Distinct().Count());
    }

    /// <summary>A pickup's trigger: prewarmed, it has its body already, so handing every one out makes none.</summary>
    [Fact]
    public void Prewarmed_instances_with_colliders_are_handed_out_without_new_bodies()
    {
        // This builder does not raise builds; the test counts rigid bodies instead.
        Templates.Register("Drop", root =>
        {
            var trigger = root.AddComponent<Velk.Platform.Physics.SphereCollider>();
            trigger.IsTrigger = true;
        });
        ObjectPool.Prewarm("Drop", 4);
        // The frame runs before the bodies are counted, so any made during it belong to the
        // prewarming and not to the handing out.
        engine.Frame(Frame);
        var world = Velk.Platform.Physics.PhysicsSystem.Get().WorldFor(SceneManager.ActiveScene);
        int bodies = world.Jitter.RigidBodies.Count;

        for (int i = 0; i < 4; i++)
            ObjectPool.Get("Drop", new Vector3(i * 3f, 0f, 0f), Quaternion.Identity);
        engine.Frame(Frame);

        Assert.Equal(bodies, world.Jitter.RigidBodies.Count);
        // The last of the four was placed at x = 3 * 3 = 9, so a hit there shows that its collider
        // went along to the new pose. The query asks for triggers because the collider is one.
        Assert.True(Velk.Platform.Physics.Physics.CheckSphere(new Vector3(9f, 0f, 0f), 0.2f, queryTriggers: Velk.Platform.Physics.QueryTriggers.Collide));
    }

    [Fact]
    public void A_delayed_return_does_not_take_back_an_instance_handed_out_again_meanwhile()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer, 0.1f);
        // The immediate return ends the first use while its 0.1 s return is still pending, which
        // leaves that delayed return out of date once the instance goes out again.
        ObjectPool.Return(tracer);
        SceneObject again = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(again, 1f);

        // Thirty frames are 0.5 s: past the old 0.1 s return, but before the new one at 1 s.
        for (int i = 0; i < 30; i++)
        {
            engine.Frame(Frame);
        }

        Assert.Same(tracer, again);
        Assert.True(again.ActiveSelf); // the first delayed return was for the earlier use

        // Seventy frames in all are about 1.17 s, so the return asked for in the second use has
        // now come due.
        for (int i = 0; i < 40; i++)
        {
            engine.Frame(Frame);
        }

        Assert.False(again.ActiveSelf);
    }

    [Fact]
    public void Destroyed_idle_instances_are_skipped_and_strangers_are_destroyed()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer);
        // Destroyed behind the pool's back while idle; the next Get must pass over it and not hand
        // out a dead object.
        SceneObject.DestroyImmediate(tracer);

        Assert.NotSame(tracer, ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity));

        var stranger = new SceneObject("stranger");
        // The pool did not hand this object out, so Return destroys it. The check waits for a
        // frame to pass.
        ObjectPool.Return(stranger);
        engine.Frame(Frame);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void After_a_scene_switch_the_pool_holds_only_live_instances_and_prewarms_anew()
    {
        SceneManager.Register("Match", _ => { });
        SceneManager.LoadScene("Match");
        engine.Frame(Frame);
        ObjectPool.Prewarm("Tracer", 3);
        SceneObject inUse = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        // The 5 s delay is still running when the scene changes, so the switch meets an instance
        // that is in use and has a return pending.
        ObjectPool.Return(inUse, 5f);
        SceneObject kept = ObjectPool.Get("Spark", Vector3.Zero, Quaternion.Identity);
        // This instance outlives the scene, which makes it the counterpart to the Tracers: the
        // pool must drop those and keep this one.
        SceneObject.DontDestroyOnLoad(kept);
        ObjectPool.Return(kept);
        int buildsBeforeSwitch = builds;

        SceneManager.LoadScene("Match");
        engine.Frame(Frame);

        Assert.True(inUse.IsDestroyed);
        Assert.False(ObjectPool.IsPooled(inUse));
        Assert.Equal(0, ObjectPool.IdleCount("Tracer"));
        Assert.Equal(1, ObjectPool.IdleCount("Spark"));
        // Two idle Tracers and the one in use went with the scene, so filling up to 3 takes three
        // new builds.
        ObjectPool.Prewarm("Tracer", 3);
        Assert.Equal(buildsBeforeSwitch + 3, builds);
        Assert.Equal(3, ObjectPool.IdleCount("Tracer"));
        Assert.Same(kept, ObjectPool.Get("Spark", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void An_idle_instance_destroyed_by_someone_else_is_not_counted()
    {
        ObjectPool.Prewarm("Tracer", 2);
        SceneObject idle = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(idle);
        SceneObject.DestroyImmediate(idle);

        Assert.Equal(1, ObjectPool.IdleCount("Tracer"));
        // One of the two idle instances is gone, so filling up to 2 builds one more: 2 + 1 = 3.
        ObjectPool.Prewarm("Tracer", 2);
        Assert.Equal(3, builds);
    }

    [Fact]
    public void A_marker_without_size_gives_its_exact_pose()
    {
        var marker = new SceneObject("marker").AddComponent<SpawnMarker>();
        marker.Transform.Position = new Vector3(1f, 2f, 3f);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        marker.GetPose(out Vector3 position, out Quaternion rotation);

        // Compared without a tolerance, since a marker with no size must add no offset and no
        // rounding.
        Assert.Equal(new Vector3(1f, 2f, 3f), position);
        Assert.Equal(marker.Transform.Rotation, rotation);
    }

    [Fact]
    public void A_sized_marker_places_within_its_turned_box()
    {
        var marker = new SceneObject("marker").AddComponent<SpawnMarker>();
        marker.Transform.Position = new Vector3(10f, 0f, 0f);
        // A quarter turn about Y lays the box's long side along world Z, so a marker that spread
        // its positions along the world axes would fail the local checks.
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        marker.Size = new Vector3(4f, 0f, 1f);
        bool spread = false;

        for (int i = 0; i < 50; i++)
        {
            marker.GetPose(out Vector3 position, out _);
            // Back in the marker's own space its place and turn are undone, so the limits are half
            // the size, 2 along X and 0.5 along Z, with 0.0001 allowed for rounding.
            Vector3 local = marker.Transform.InverseTransformPoint(position);
            Assert.InRange(local.X, -2.0001f, 2.0001f);
            Assert.Equal(0f, local.Y, 4);
            Assert.InRange(local.Z, -0.5001f, 0.5001f);
            // At least one of the 50 positions must lie well off the centre; otherwise a marker
            // that gave only its own position would pass the range checks.
            spread |= MathF.Abs(local.X) > 0.5f;
        }

        Assert.True(spread);
    }
}
