using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// A pooled object switched off and on again takes back the shape it had; it must stand exactly where and as big as
/// it stands now, not where or as big as it was when the shape was first built.
/// </summary>
public sealed class ColliderReenableTests
{
    // Each shape is 2 m across with its centre at z 5, so a ray from z 0 along +Z meets it at 4 m.
    private static readonly Vector3 Home = new(0f, 1f, 5f);

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (string shape in new[] { "box", "sphere", "capsule" })
        {
            foreach (string between in new[] { "nothing", "moved", "resized", "rescaled", "made a trigger" })
                cases.Add(shape, between);
        }
        // A character's capsule keeps its own size whatever its object's scale, and is never a trigger.
        foreach (string between in new[] { "nothing", "moved", "resized" })
            cases.Add("character", between);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_switched_on_collider_is_found_and_met_as_it_now_is(string shape, string between)
    {
        var engine = NewEngine();
        var collider = Build(shape);
        Run(engine, 2);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var first));
        Assert.Equal(4f, first.Distance, 3);

        var builtShape = collider.Shape;
        collider.SceneObject.SetActive(false);
        Run(engine, 1);
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out _));
        var expected = Change(collider, between, out var rayFrom, out bool trigger);
        collider.SceneObject.SetActive(true);
        Run(engine, 1);

        // Same size, same shape: switching a pooled object on builds no new one.
        if (between is "nothing" or "moved" or "made a trigger" || collider is CharacterMotor)
            Assert.Same(builtShape, collider.Shape);
        else
            Assert.NotSame(builtShape, collider.Shape);
        // A character stands itself on the ground again, so its middle may have moved up.
        rayFrom.Y = collider.Bounds.Center.Y;
        bool hit = PhysicsApi.Raycast(rayFrom, Vector3.UnitZ, out var again, queryTriggers: QueryTriggers.Ignore);
        Assert.Equal(!trigger, hit);
        if (hit)
        {
            Assert.Same(collider, again.Collider);
            Assert.Equal(expected, again.Distance, 3);
        }
        var found = new List<Collider>();
        PhysicsApi.OverlapSphere(rayFrom + Vector3.UnitZ * (expected + 0.05f), 0.1f, found, queryTriggers: QueryTriggers.Collide);
        Assert.Contains(collider, found);
        PhysicsApi.OverlapSphere(rayFrom + Vector3.UnitZ * (expected - 0.3f), 0.1f, found, queryTriggers: QueryTriggers.Collide);
        Assert.DoesNotContain(collider, found);

        // A ball dropped on its middle stops on its top, or falls through a trigger. Characters are left out: they
        // are kinematic capsules that move by their own sweeps.
        if (collider is CharacterMotor)
            return;
        var bounds = collider.Bounds;
        var ball = Sphere("Ball", bounds.Center + Vector3.UnitY * (bounds.Extents.Y + 1f), 0.25f);
        ball.SceneObject.AddComponent<Rigidbody>().Mass = 1f;
        Run(engine, 50);
        Assert.Equal(!trigger, ball.Transform.Position.Y > bounds.Max.Y);
    }

    /// <summary>A drone flies kinematic and falls dynamic: each switch keeps its mass and the shape it is met by.</summary>
    [Fact]
    public void Switching_between_kinematic_and_dynamic_keeps_mass_and_shape()
    {
        var engine = NewEngine();
        Ground();
        var crate = Crate("Drone", new Vector3(0f, 0.5f, 5f), size: 1f, mass: 7f);
        crate.IsKinematic = true;
        Run(engine, 2);
        for (int round = 0; round < 3; round++)
        {
            crate.IsKinematic = round % 2 == 1;
            Run(engine, 25);
            Assert.Equal(7f, crate.Mass);
            Assert.Equal(7f, crate.Body!.Mass, 3);
            Assert.True(PhysicsApi.Raycast(new Vector3(crate.Transform.Position.X, 0.5f, 0f), Vector3.UnitZ, out var hit));
            Assert.Equal(4.5f, hit.Distance, 2);
        }

        // Dynamic at the end: it rests on the ground with its full height.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
    }

    private static Collider Build(string shape)
    {
        var sceneObject = new SceneObject(shape);
        sceneObject.Transform.Position = Home;
        switch (shape)
        {
            case "box":
                sceneObject.AddComponent<BoxCollider>().Size = new Vector3(2f);
                break;
            case "sphere":
                sceneObject.AddComponent<SphereCollider>().Radius = 1f;
                break;
            case "character":
                var motor = sceneObject.AddComponent<CharacterMotor>();
                motor.Radius = 1f;
                motor.Height = 4f;
                motor.Center = Vector3.Zero;
                break;
            default:
                var capsule = sceneObject.AddComponent<CapsuleCollider>();
                capsule.Radius = 1f;
                capsule.Height = 4f;
                break;
        }
        Ground();
        return sceneObject.GetComponent<Collider>()!;
    }

    /// <summary>Changes the switched-off collider; gives where a ray along +Z from <paramref name="rayFrom"/> now meets it.</summary>
    private static float Change(Collider collider, string between, out Vector3 rayFrom, out bool trigger)
    {
        rayFrom = new Vector3(0f, 1f, 0f);
        trigger = false;
        switch (between)
        {
            case "moved":
                collider.Transform.Position = Home + new Vector3(6f, 0f, 2f);
                rayFrom = new Vector3(6f, 1f, 0f);
                return 6f;
            case "resized":
                switch (collider)
                {
                    case BoxCollider box:
                        box.Size = new Vector3(4f);
                        break;
                    case SphereCollider sphere:
                        sphere.Radius = 2f;
                        break;
                    case CapsuleCollider capsule:
                        capsule.Radius = 2f;
                        capsule.Height = 6f;
                        break;
                    case CharacterMotor motor:
                        motor.Radius = 2f;
                        motor.Height = 6f;
                        break;
                }
                return 3f;
            case "rescaled":
                collider.Transform.LocalScale = new Vector3(3f);
                return 2f;
            case "made a trigger":
                collider.IsTrigger = true;
                trigger = true;
                return 4f;
            default:
                return 4f;
        }
    }
}
