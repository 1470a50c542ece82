/*
 * Checks which trigger and collision notices reach which objects, and how often. Zone and Mover
 * build the two sides, each with a ContactLog, and Advance pushes the mover one step before the
 * test runs a frame. The logs hold short texts such as "enter Mover", and comparing whole lists
 * proves both the order and that nothing was told twice. Further tests cover movers that vanish
 * inside a zone, child colliders of a body, ignored layers, handlers that change the scene, and
 * solid contacts with the ground.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

public sealed class TriggerTests
{
    public enum MoverKind
    {
        FallingBody,
        KinematicBody,
        Motor,
    }

    /// <summary>A trigger box at the origin, 2 m across, with a log on its object.</summary>
    private static ContactLog Zone(string name = "Zone", int layer = Layers.Default)
    {
        // The box spans -1 to 1 on each axis, which the start positions and the limits in the
        // tests rely on.
        var zone = Box(name, Vector3.Zero, new Vector3(2f), layer, trigger: true);
        return zone.SceneObject.AddComponent<ContactLog>();
    }

    /// <summary>Something that can move through the zone along X, starting at x = -4, with a log on its object.</summary>
    private static (SceneObject Mover, ContactLog Log) Mover(MoverKind kind, int layer = Layers.Default)
    {
        SceneObject mover;
        switch (kind)
        {
            case MoverKind.FallingBody:
            {
                // This one starts 6 m above the zone at x = 0 and crosses it along Y, so it needs
                // no push.
                var body = Crate("Mover", new Vector3(0f, 6f, 0f), 0.5f, layer: layer);
                mover = body.SceneObject;
                break;
            }
            case MoverKind.KinematicBody:
            {
                var body = Crate("Mover", new Vector3(-4f, 0f, 0f), 0.5f, layer: layer);
                // A kinematic body is not pulled down by gravity, so it stays level with the zone
                // and moves only when told to.
                body.IsKinematic = true;
                mover = body.SceneObject;
                break;
            }
            default:
            {
                // A motor's position is at its feet, so y = -0.9 puts them just above the zone's
                // lower face and the body inside its height.
                var motor = Motor("Mover", new Vector3(-4f, -0.9f, 0f), layer);
                // There is no ground in these scenes; with gravity the motor would drop below the
                // zone before reaching it.
                motor.SimulateGravity = false;
                mover = motor.SceneObject;
                break;
            }
        }
        return (mover, mover.AddComponent<ContactLog>());
    }

    /// <summary>Moves the mover one step's worth towards +X (a falling body just falls).</summary>
    private static void Advance(MoverKind kind, SceneObject mover, float speed)
    {
        // A falling body has no case here, since gravity alone moves it.
        switch (kind)
        {
            case MoverKind.KinematicBody:
                var body = mover.GetComponent<Rigidbody>()!;
                // The target is counted from the present position, so a frame has to run after
                // each call for the steps to add up.
                body.MovePosition(mover.Transform.Position + Vector3.UnitX * speed * Step);
                break;
            case MoverKind.Motor:
                mover.GetComponent<CharacterMotor>()!.Move(Vector3.UnitX * speed * Step);
                break;
        }
    }

    [Theory]
    [InlineData(MoverKind.FallingBody)]
    [InlineData(MoverKind.KinematicBody)]
    [InlineData(MoverKind.Motor)]
    public void Passing_through_a_static_trigger_tells_both_sides_once_on_entry_and_once_on_exit(MoverKind kind)
    {
        var engine = NewEngine();
        var zone = Zone();
        var (mover, log) = Mover(kind);
        for (int i = 0; i < 150; i++)
        {
            Advance(kind, mover, 4f);
            engine.Frame(Step);
        }
        // Proves first that the mover really came out, past x = 2 or below y = -2, so that a
        // missing exit cannot be blamed on a mover still inside.
        Assert.True(mover.Transform.Position.X > 2f || mover.Transform.Position.Y < -2f, $"the mover should have left the zone: {mover.Transform.Position}");
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, zone.Triggers);
        Assert.Equal(new[] { "enter Zone", "exit Zone" }, log.Triggers);
    }

    public enum Leaving
    {
        Deactivated,
        Destroyed,
        ColliderDisabled,
        ZoneDeactivated,
    }

    [Theory]
    [InlineData(MoverKind.KinematicBody, Leaving.Deactivated)]
    [InlineData(MoverKind.Motor, Leaving.Deactivated)]
    [InlineData(MoverKind.KinematicBody, Leaving.Destroyed)]
    [InlineData(MoverKind.Motor, Leaving.Destroyed)]
    [InlineData(MoverKind.KinematicBody, Leaving.ColliderDisabled)]
    [InlineData(MoverKind.Motor, Leaving.ZoneDeactivated)]
    public void Leaving_the_scene_inside_a_trigger_still_sends_exit_once(MoverKind kind, Leaving leaving)
    {
        var engine = NewEngine();
        var zone = Zone();
        var (mover, log) = Mover(kind);
        // Places the mover inside the zone at once; the motor is set lower because its position is
        // at its feet.
        mover.Transform.Position = new Vector3(0f, kind == MoverKind.Motor ? -0.9f : 0f, 0f);
        Run(engine, 3);
        Assert.Equal(new[] { "enter Mover" }, zone.Triggers);

        switch (leaving)
        {
            case Leaving.Deactivated:
                mover.SetActive(false);
                break;
            case Leaving.Destroyed:
                SceneObject.Destroy(mover);
                break;
            case Leaving.ColliderDisabled:
                mover.GetComponent<Collider>()!.Enabled = false;
                break;
            case Leaving.ZoneDeactivated:
                zone.SceneObject.SetActive(false);
                break;
        }
        Run(engine, 5);

        // The zone's own log sits on the object that was switched off, so this case checks the
        // mover's side only.
        if (leaving == Leaving.ZoneDeactivated)
        {
            Assert.Equal(new[] { "enter Zone", "exit Zone" }, log.Triggers);
            return;
        }
        Assert.Equal(new[] { "enter Mover", "exit Mover" }, zone.Triggers);
        // The mover's own components hear it only while they still run.
        var expectedOwn = leaving == Leaving.ColliderDisabled ? new[] { "enter Zone", "exit Zone" } : new[] { "enter Zone" };
        Assert.Equal(expectedOwn, log.Triggers);
        if (leaving != Leaving.Deactivated)
            return;

        // The mover never left the zone's space, so switching it on again has to count as a new
        // entry after the exit already told.
        mover.SetActive(true);
        Run(engine, 2);
        Assert.Equal(new[] { "enter Mover", "exit Mover", "enter Mover" }, zone.Triggers);
    }

    /// <summary>
    /// The sphere sits on a child object without a body of its own, so its notices must reach both
    /// the child and the car that carries it. The pillar is told of the child, by the name
    /// "Boarding", and not of the car.
    /// </summary>
    [Fact]
    public void A_trigger_on_a_rigid_body_child_tells_the_child_and_the_body_object()
    {
        var engine = NewEngine();
        var car = Crate("Car", new Vector3(-4f, 0f, 0f), 1f);
        car.IsKinematic = true;
        var carLog = car.SceneObject.AddComponent<ContactLog>();
        var zoneObject = new SceneObject("Boarding", car.Transform);
        zoneObject.Transform.LocalPosition = Vector3.Zero;
        var zoneShape = zoneObject.AddComponent<SphereCollider>();
        zoneShape.Radius = 2f;
        zoneShape.IsTrigger = true;
        var zoneLog = zoneObject.AddComponent<ContactLog>();
        var pillar = Box("Pillar", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 3f, 0.5f));
        var pillarLog = pillar.SceneObject.AddComponent<ContactLog>();

        // Fifty moves of 0.1 m take the car from x = -4 to 1. The 2 m sphere then reaches x = 3,
        // past the pillar's near face at 2.75, so the entry happens and no exit follows.
        for (int i = 0; i < 50; i++)
        {
            car.MovePosition(car.Transform.Position + Vector3.UnitX * 0.1f);
            engine.Frame(Step);
        }
        Assert.Equal(new[] { "enter Pillar" }, zoneLog.Triggers);
        Assert.Equal(new[] { "enter Pillar" }, carLog.Triggers);
        Assert.Equal(new[] { "enter Boarding" }, pillarLog.Triggers);
        // The car must have covered the whole way: a trigger touching the pillar may not hold it
        // back.
        Assert.Equal(1f, car.Transform.Position.X, 3);
    }

    [Fact]
    public void Ignored_layer_pairs_make_no_trigger_notices()
    {
        var engine = NewEngine();
        PhysicsApi.IgnoreLayerCollision(Layers.Character, Layers.Vehicle);
        var zone = Zone(layer: Layers.Vehicle);
        var (mover, log) = Mover(MoverKind.Motor, Layers.Character);
        mover.Transform.Position = new Vector3(0f, -0.9f, 0f);
        Run(engine, 3);
        Assert.Empty(zone.Triggers);
        Assert.Empty(log.Triggers);

        // Nothing moves here; allowing the pair again must be enough to open it within one frame.
        PhysicsApi.IgnoreLayerCollision(Layers.Character, Layers.Vehicle, false);
        Run(engine, 1);
        Assert.Equal(new[] { "enter Mover" }, zone.Triggers);
    }

    [Fact]
    public void Handlers_may_destroy_and_create_colliders_while_being_told()
    {
        var engine = NewEngine();
        var zone = Zone("Medkit");
        // Like a pickup: it removes itself and leaves a new trigger in its place.
        zone.OnEnter = _ =>
        {
            // The zone disappears at once, in the middle of the notices for this step. Its exit
            // must still reach the mover, and the other zone must still hear of the entry.
            SceneObject.DestroyImmediate(zone.SceneObject);
            // The new trigger covers the same space, so the mover is inside it from the start and
            // must get an entry for it.
            Box("Crater", Vector3.Zero, new Vector3(2f), trigger: true);
        };
        var second = Zone("Other");
        var (mover, log) = Mover(MoverKind.Motor);
        mover.Transform.Position = new Vector3(0f, -0.9f, 0f);
        Run(engine, 3);
        Assert.Equal(new[] { "enter Mover" }, second.Triggers);
        // Only the presence of these notices is checked, because the log also holds those of the
        // other zone; the count below makes sure that the first entry was not repeated.
        Assert.Contains("enter Medkit", log.Triggers);
        Assert.Contains("exit Medkit", log.Triggers);
        Assert.Contains("enter Crater", log.Triggers);
        Assert.Equal(1, log.Triggers.Count(t => t == "enter Medkit"));
    }

    [Fact]
    public void Landing_on_the_ground_and_leaving_it_are_told_with_the_other_collider()
    {
        var engine = NewEngine();
        var ground = Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactLog>();
        var crate = Crate("Crate", new Vector3(0f, 2f, 0f));
        var crateLog = crate.SceneObject.AddComponent<ContactLog>();
        Run(engine, 60);
        Assert.Equal(new[] { "enter Ground" }, crateLog.Collisions);
        Assert.Equal(new[] { "enter Crate" }, groundLog.Collisions);
        var landing = crateLog.CollisionDetails[0];
        Assert.Same(ground, landing.Collider);
        Assert.True(landing.Normal.Y > 0.9f, $"the normal should point from the ground to the crate: {landing.Normal}");
        // The crate's centre falls from y = 2 to 0.5, which gives about 5.4 m/s at impact. The
        // sign shows that the velocity is the crate's relative to the ground, as seen from the
        // crate's log.
        Assert.True(landing.RelativeVelocity.Y < -1f, $"the crate was falling onto the ground: {landing.RelativeVelocity}");
        Assert.Equal(0f, landing.Point.Y, 1);

        // At 8 m/s the crate is still rising after ten frames, so no second landing can add an
        // entry.
        crate.Velocity = new Vector3(0f, 8f, 0f);
        Run(engine, 10);
        Assert.Equal(new[] { "enter Ground", "exit Ground" }, crateLog.Collisions);
        Assert.Equal(new[] { "enter Crate", "exit Crate" }, groundLog.Collisions);
    }

    [Fact]
    public void A_body_on_an_ignored_layer_falls_through()
    {
        var engine = NewEngine();
        PhysicsApi.IgnoreLayerCollision(Layers.Default, Layers.Enemy);
        Ground();
        var crate = Crate("Crate", new Vector3(0f, 2f, 0f), layer: Layers.Enemy);
        var log = crate.SceneObject.AddComponent<ContactLog>();
        // A crate on the default layer serves as the control: it must come to rest with its centre
        // at 0.5, which shows that the ground is solid for other layers.
        var blocked = Crate("Blocked", new Vector3(5f, 2f, 0f));
        Run(engine, 100);
        Assert.True(crate.Transform.Position.Y < -5f);
        Assert.Empty(log.Collisions);
        Assert.Equal(0.5f, blocked.Transform.Position.Y, 1);
        // Asked with the layers in the opposite order to the call above, so the setting must hold
        // both ways.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(Layers.Enemy, Layers.Default));
    }
}
