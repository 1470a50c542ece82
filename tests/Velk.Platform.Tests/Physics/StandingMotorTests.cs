/*
 * Checks that a character motor which has come to rest still notices when its support changes.
 * Each theory case builds a pad and a far lower catch floor, runs 60 frames until the motor
 * stands, applies one change, then runs 150 more and compares the height of the feet. Negative
 * infinity as the expected height is only a marker for a fall to the floor. The layer matrix is
 * reached through static calls, so the test puts its layer pair back in a finally block.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// A character standing still stops checking its ground while nothing near it changes; every change of that ground
/// must still reach it.
/// </summary>
public sealed class StandingMotorTests
{
    public enum Change
    {
        Nothing,
        GroundDestroyed,
        GroundSwitchedOff,
        GroundLoweredByHand,
        GroundLayerIgnored,
        GroundShrunkAway,
        PlatformRaisedUnderFeet,
        PlatformMovedInFromAfar,
    }

    [Theory]
    [InlineData(Change.Nothing, 0f)]
    [InlineData(Change.GroundDestroyed, float.NegativeInfinity)]
    [InlineData(Change.GroundSwitchedOff, float.NegativeInfinity)]
    [InlineData(Change.GroundLoweredByHand, -1f)]
    [InlineData(Change.GroundLayerIgnored, float.NegativeInfinity)]
    [InlineData(Change.GroundShrunkAway, float.NegativeInfinity)]
    [InlineData(Change.PlatformRaisedUnderFeet, 1f)]
    [InlineData(Change.PlatformMovedInFromAfar, 0.3f)]
    public void A_standing_character_follows_every_change_of_its_ground(Change change, float expectedFeet)
    {
        var engine = NewEngine();
        // A pad under the character and, far below, a floor that catches a fall.
        var pad = Box("Pad", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        // The floor's top is at y = -20, so a fallen character ends well under the -15 limit
        // below. It sits on the Enemy layer so that ignoring the Vehicle layer removes the pad but
        // not the floor.
        Box("Floor", new Vector3(0f, -20.5f, 0f), new Vector3(40f, 1f, 40f), Layers.Enemy);
        var motor = Motor("Walker", Vector3.Zero);
        Run(engine, 60);
        Assert.True(motor.IsGrounded, "the character should stand on the pad");
        try
        {
            switch (change)
            {
                case Change.GroundDestroyed:
                    SceneObject.Destroy(pad.SceneObject);
                    break;
                case Change.GroundSwitchedOff:
                    pad.Enabled = false;
                    break;
                case Change.GroundLoweredByHand:
                    pad.Transform.Position = new Vector3(0f, -1.5f, 0f);
                    break;
                case Change.GroundLayerIgnored:
                    PhysicsApi.IgnoreLayerCollision(Layers.Vehicle, motor.SceneObject.Layer);
                    pad.SceneObject.Layer = Layers.Vehicle;
                    break;
                case Change.GroundShrunkAway:
                    // In the collider's own space the box now spans x from 2.5 to 3.5, so nothing
                    // is left under the character at x = 0 although the pad's object has not
                    // moved.
                    pad.Center = new Vector3(3f, 0f, 0f);
                    pad.Size = new Vector3(1f, 1f, 1f);
                    break;
                case Change.PlatformRaisedUnderFeet:
                    // The platform starts flush with the pad, its top at y = 0. Ten lifts of 0.1 m
                    // with a frame after each carry the character up to 1 m.
                    var platform = Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
                    for (int i = 0; i < 10; i++)
                    {
                        platform.Transform.Position += Vector3.UnitY * 0.1f;
                        engine.Frame(Step);
                    }
                    break;
                case Change.PlatformMovedInFromAfar:
                {
                    // Centre 0.15 plus half of 0.3 puts the top at y = 0.3, the expected feet
                    // height.
                    var distant = Box("Platform", new Vector3(20f, 0.15f, 0f), new Vector3(2f, 0.3f, 2f));
                    Run(engine, 10);
                    distant.Transform.Position = new Vector3(0f, 0.15f, 0f);
                    break;
                }
            }
            Run(engine, 150);
        }
        finally
        {
            PhysicsApi.IgnoreLayerCollision(Layers.Vehicle, motor.SceneObject.Layer, false);
        }

        float feet = motor.Transform.Position.Y;
        if (float.IsNegativeInfinity(expectedFeet))
            Assert.True(feet < -15f, $"the character should have fallen to the floor, feet at {feet}");
        else
            Assert.Equal(expectedFeet, feet, 0.05f);
    }
}
