/*
 * Checks that a sleeping crate and a standing motor get exactly the trigger notices that changes
 * round them should cause. Cases pairs both kinds of mover with each change and the notices
 * expected in the mover's log, the same for either kind. The test lets the scene settle, applies
 * the change with frames in between, and compares the whole log, so a missing, repeated or
 * misordered notice fails. Layer pairs set on the static physics matrix are cleared again in the
 * finally block.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// A crate asleep on the ground or a character standing still stops looking for trigger volumes itself; whatever
/// changes round it must still open and close its pairs exactly as when it looked at every step.
/// </summary>
public sealed class StillTriggerTests
{
    public enum StillMover
    {
        SleepingCrate,
        StandingMotor,
    }

    public enum Change
    {
        Nothing,
        AnotherMoverPassesThrough,
        ZoneMovedOntoAndAway,
        ZoneBuiltAroundAndDestroyed,
        ZoneGrownOver,
        ZoneSwitchedOffAndOn,
        ZoneLayerIgnored,
        LayersIgnoredInMatrix,
    }

    /// <summary>
    /// Frames run before the change; the crate must be asleep by then, which the test asserts
    /// before it goes on.
    /// </summary>
    private const int Settle = 150;

    public static TheoryData<StillMover, Change, string[]> Cases()
    {
        var data = new TheoryData<StillMover, Change, string[]>();
        foreach (var mover in Enum.GetValues<StillMover>())
        {
            data.Add(mover, Change.Nothing, ["enter Zone"]);
            data.Add(mover, Change.AnotherMoverPassesThrough, ["enter Zone"]);
            data.Add(mover, Change.ZoneMovedOntoAndAway, ["enter Zone", "exit Zone"]);
            data.Add(mover, Change.ZoneBuiltAroundAndDestroyed, ["enter Zone", "exit Zone"]);
            data.Add(mover, Change.ZoneGrownOver, ["enter Zone"]);
            data.Add(mover, Change.ZoneSwitchedOffAndOn, ["enter Zone", "exit Zone", "enter Zone"]);
            data.Add(mover, Change.ZoneLayerIgnored, ["enter Zone", "exit Zone"]);
            data.Add(mover, Change.LayersIgnoredInMatrix, ["enter Zone", "exit Zone"]);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_still_mover_is_told_of_every_change_round_it(StillMover kind, Change change, string[] expected)
    {
        var engine = NewEngine();
        Ground();
        var mover = kind == StillMover.SleepingCrate
            ? Crate("Mover", new Vector3(0f, 0.5f, 0f), 1f, layer: Layers.Default).SceneObject
            : Motor("Mover", Vector3.Zero, Layers.Character).SceneObject;
        var log = mover.AddComponent<ContactLog>();
        // Read from the object because the crate and the motor use different layers; the same
        // value is used to ignore the pair and to restore it.
        int moverLayer = mover.Layer;
        // Zones that start round the mover; the others are put there once it is still.
        bool startsInside = change is Change.Nothing or Change.AnotherMoverPassesThrough or Change.ZoneSwitchedOffAndOn
            or Change.ZoneLayerIgnored or Change.LayersIgnoredInMatrix;
        // When only the matrix changes, the zone has to be on the Enemy layer from the start, so
        // that the matrix entry alone ends the pair. The ZoneLayerIgnored case starts on Default
        // and switches layer later.
        int zoneLayer = change == Change.LayersIgnoredInMatrix ? Layers.Enemy : Layers.Default;
        // A 3 m zone centred at x = 0 spans -1.5 to 1.5 and holds the mover, while at x = 10 it is
        // clear of it. The zone that grows spans x from 2 to 4 at first. The zone built later
        // stays null until its case creates it.
        BoxCollider? zone = change == Change.ZoneBuiltAroundAndDestroyed ? null
            : change == Change.ZoneGrownOver ? Box("Zone", new Vector3(3f, 1f, 0f), new Vector3(2f), trigger: true)
            : Box("Zone", startsInside ? new Vector3(0f, 1f, 0f) : new Vector3(10f, 1f, 0f), new Vector3(3f), zoneLayer, trigger: true);
        Run(engine, Settle);
        if (kind == StillMover.SleepingCrate)
            Assert.True(mover.GetComponent<Rigidbody>()!.IsSleeping, "the crate should have fallen asleep on the ground");

        try
        {
            switch (change)
            {
                case Change.AnotherMoverPassesThrough:
                {
                    // At z = 1.1 the passer goes through the zone, whose half width is 1.5, but
                    // beside the mover at z = 0. Its own entry and exit must leave the mover's log
                    // untouched.
                    var passer = Motor("Passer", new Vector3(-4f, 0f, 1.1f));
                    passer.SimulateGravity = false;
                    for (int i = 0; i < 120; i++)
                    {
                        passer.Move(Vector3.UnitX * 4f * Step);
                        engine.Frame(Step);
                    }
                    Assert.True(passer.Transform.Position.X > 3f, "the passer should have crossed the zone");
                    break;
                }
                case Change.ZoneMovedOntoAndAway:
                    zone!.Transform.Position = new Vector3(0f, 1f, 0f);
                    // The frames between the two moves let the entry be noticed; without them the
                    // zone would only be seen at its last place.
                    Run(engine, 10);
                    zone.Transform.Position = new Vector3(0f, 1f, 10f);
                    Run(engine, 10);
                    break;
                case Change.ZoneBuiltAroundAndDestroyed:
                    zone = Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(3f), trigger: true);
                    Run(engine, 10);
                    SceneObject.Destroy(zone.SceneObject);
                    Run(engine, 10);
                    break;
                case Change.ZoneGrownOver:
                    // Around x = 3 a 6 m box spans 0 to 6, so it now reaches the mover's centre
                    // without its object having moved.
                    zone!.Size = new Vector3(6f);
                    Run(engine, 10);
                    break;
                case Change.ZoneSwitchedOffAndOn:
                    zone!.Enabled = false;
                    Run(engine, 10);
                    zone.Enabled = true;
                    Run(engine, 10);
                    break;
                case Change.ZoneLayerIgnored:
                    // The pair is ignored while the zone is still on Default, so this must not end
                    // the contact; the layer change ten frames later must.
                    PhysicsApi.IgnoreLayerCollision(Layers.Enemy, moverLayer);
                    Run(engine, 10);
                    zone!.SceneObject.Layer = Layers.Enemy;
                    Run(engine, 10);
                    break;
                case Change.LayersIgnoredInMatrix:
                    PhysicsApi.IgnoreLayerCollision(Layers.Enemy, moverLayer);
                    Run(engine, 10);
                    break;
            }
            // Extra frames give late or repeated notices time to show up in the log.
            Run(engine, 30);
        }
        finally
        {
            PhysicsApi.IgnoreLayerCollision(Layers.Enemy, moverLayer, false);
        }

        Assert.Equal(expected, log.Triggers);
    }
}
