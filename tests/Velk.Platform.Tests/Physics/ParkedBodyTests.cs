using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// A pooled object switched off keeps its Jitter body in the world for the next time it is switched on, so the world
/// neither grows nor makes new bodies however often it goes round; destroyed, it takes its body with it.
/// </summary>
public sealed class ParkedBodyTests
{
    private static readonly Vector3 Home = new(0f, 1f, 5f);

    [Theory]
    [InlineData("static box")]
    [InlineData("character")]
    [InlineData("dynamic crate")]
    [InlineData("kinematic crate")]
    public void A_switched_off_object_keeps_its_body_and_a_destroyed_one_leaves_none(string kind)
    {
        var engine = NewEngine();
        Ground();
        Run(engine, 2);
        var world = PhysicsSystem.Get().WorldFor(SceneManager.ActiveScene);
        int bodiesBefore = world.Jitter.RigidBodies.Count;

        var sceneObject = Build(kind);
        Run(engine, 2);
        var body = BodyOf(sceneObject);
        var start = sceneObject.Transform.Position;
        int bodiesBuilt = world.Jitter.RigidBodies.Count;
        Assert.Equal(bodiesBefore + 1, bodiesBuilt);

        for (int round = 0; round < 3; round++)
        {
            sceneObject.SetActive(false);
            Run(engine, 1);
            // Parked, it is met by nothing and moves no more.
            Assert.False(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _));
            Assert.Equal(bodiesBuilt, world.Jitter.RigidBodies.Count);

            sceneObject.Transform.Position = start;
            sceneObject.SetActive(true);
            Run(engine, 1);
            Assert.Same(body, BodyOf(sceneObject));
            Assert.Equal(bodiesBuilt, world.Jitter.RigidBodies.Count);
            Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit));
            Assert.Same(sceneObject, hit.Collider.SceneObject);
            Assert.Equal(4f, hit.Distance, 1);
        }

        // Switched off, then destroyed: the parked body goes too.
        sceneObject.SetActive(false);
        Run(engine, 1);
        SceneObject.Destroy(sceneObject);
        Run(engine, 1);
        Assert.Equal(bodiesBefore, world.Jitter.RigidBodies.Count);
    }

    /// <summary>A crate parked while falling comes back still, from where it is put, not with the speed it had.</summary>
    [Fact]
    public void A_body_taken_back_starts_from_its_own_state_and_place()
    {
        var engine = NewEngine();
        Ground();
        var crate = Crate("Crate", new Vector3(0f, 6f, 5f), size: 2f, mass: 5f);
        Run(engine, 20);
        Assert.True(crate.Body!.Velocity.Y < -1f);

        crate.SceneObject.SetActive(false);
        crate.Velocity = Vector3.Zero;
        crate.Transform.Position = new Vector3(8f, 1f, 5f);
        crate.SceneObject.SetActive(true);
        Run(engine, 1);
        Assert.Equal(5f, crate.Body!.Mass, 3);
        Assert.True(MathF.Abs(crate.Body.Velocity.Y) < 0.5f);
        Run(engine, 50);
        Assert.Equal(1f, crate.Transform.Position.Y, 1);
        Assert.Equal(8f, crate.Transform.Position.X, 1);
    }

    private static SceneObject Build(string kind)
    {
        switch (kind)
        {
            case "character":
            {
                // Feet on the ground, 2 m across: its front is 4 m from the ray's start like the others.
                var motor = Motor("Character", new Vector3(0f, 0f, 5f));
                motor.Radius = 1f;
                motor.Height = 2.5f;
                motor.Center = new Vector3(0f, 1.25f, 0f);
                return motor.SceneObject;
            }
            case "dynamic crate":
                return Crate("Crate", Home, size: 2f).SceneObject;
            case "kinematic crate":
            {
                var crate = Crate("Drone", Home, size: 2f);
                crate.IsKinematic = true;
                return crate.SceneObject;
            }
            default:
                return Box("Box", Home, new Vector3(2f)).SceneObject;
        }
    }

    private static Jitter2.Dynamics.RigidBody BodyOf(SceneObject sceneObject) =>
        sceneObject.GetComponent<Rigidbody>()?.Body ?? sceneObject.GetComponent<Collider>()!.OwnBody!;
}
