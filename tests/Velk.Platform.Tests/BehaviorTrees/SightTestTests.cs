/*
 * Checks SightTest.WithinSight, which returns the target when a viewer can see it and null when it
 * cannot. Each test creates a fresh engine, places colliders at known coordinates and calls the
 * method directly, without a behaviour tree. The positions are chosen so that one condition
 * decides the result: the cone, the distance, the line between eye and target, or the state of the
 * target.
 */
using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;

namespace Velk.Platform.Tests.BehaviorTrees;

public class SightTestTests
{
    /// <summary>
    /// The wall of the "ignored" case is put on this layer, and the same layer forms the mask that
    /// the sight test is told to ignore.
    /// </summary>
    private const int Obstacle = 8;
    /// <summary>
    /// An offset from the viewer, in the viewer's own space; it equals a world position as long as
    /// the viewer stands unrotated at the origin.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 1f, 0f);

    /// <summary>
    /// A viewer at the origin facing +z with its eye 1 m up; a ball to look at; and optionally a wall across the
    /// view 5 m ahead: a solid one, one on a layer the test ignores, or a trigger.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, string, bool, float> Cases() => new()
    {
        { "straight ahead", new Vector3(0f, 1f, 10f), 90f, 100f, "", true, 0f },
        { "45 degrees off inside a 100 degree cone", new Vector3(5f, 1f, 5f), 100f, 100f, "", true, 45f },
        { "45 degrees off outside an 80 degree cone", new Vector3(5f, 1f, 5f), 80f, 100f, "", false, 45f },
        { "straight up outside the cone", new Vector3(0f, 11f, 0f), 170f, 100f, "", false, 90f },
        { "behind", new Vector3(0f, 1f, -10f), 90f, 100f, "", false, 180f },
        { "behind with all-round view", new Vector3(0f, 1f, -10f), 361f, 100f, "", true, 180f },
        { "beyond the view distance", new Vector3(0f, 1f, 10f), 90f, 9.5f, "", false, 0f },
        { "behind a wall", new Vector3(0f, 1f, 10f), 90f, 100f, "solid", false, 0f },
        { "behind a wall on an ignored layer", new Vector3(0f, 1f, 10f), 90f, 100f, "ignored", true, 0f },
        { "behind a trigger", new Vector3(0f, 1f, 10f), 90f, 100f, "trigger", true, 0f },
        { "in front of a wall", new Vector3(0f, 1f, 4f), 90f, 100f, "solid", true, 0f },
    };

    /// <summary>
    /// The field of view is the full cone, so half of it is compared with the angle: 45 degrees
    /// fits in 100 (half is 50) but not in 80 (half is 40). Directly behind is 180 degrees, which
    /// 361 covers with half a degree to spare. The distance goes to the target's centre: at 10 m it
    /// is beyond 9.5 m even though the ball's near side is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_sight_test_needs_the_cone_the_distance_and_a_clear_line(string name, Vector3 target, float fieldOfView, float viewDistance, string wall, bool seen, float angle)
    {
        Engine.Create(1);
        Transform viewer = new SceneObject("Viewer").Transform;
        SceneObject ball = Sphere("Ball", target, 0.5f).SceneObject;
        if (wall.Length > 0)
            Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 3f, 0.2f), wall == "ignored" ? Obstacle : Layers.Default, trigger: wall == "trigger");

        SceneObject? result = SightTest.WithinSight(viewer, Eye, fieldOfView, viewDistance, ball, Vector3.Zero, LayerMask.Of(Obstacle), false, HumanBone.Head, out float measured);

        Assert.True(seen == (result == ball), name);
        // The angle is reported for unseen targets too, so it is checked in every case, to two
        // decimals.
        Assert.Equal(angle, measured, 2);
    }

    [Fact]
    public void The_cone_turns_with_the_viewer_and_the_eye_offset_is_in_its_space()
    {
        Engine.Create(1);
        var viewer = new SceneObject("Viewer");
        SceneObject ball = Sphere("Ball", new Vector3(10f, 1f, 0f), 0.5f).SceneObject;
        // A wall 2.5 m high that hides the ball from an eye 1 m up but not from one 6 m up.
        Box("Wall", new Vector3(5f, 1f, 0f), new Vector3(0.2f, 3f, 4f));
        // The cone is 60 degrees, so a target may be at most 30 degrees off the view direction.
        bool Sees(Vector3 eye) => SightTest.WithinSight(viewer.Transform, eye, 60f, 100f, ball, Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _) == ball;

        // The high eye would clear the wall, but the viewer still faces +z and the ball lies along
        // +x, so the cone alone hides it.
        Assert.False(Sees(new Vector3(0f, 6f, 0f)));
        // A yaw of 90 degrees turns the view from +z to +x, towards the ball.
        viewer.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        Assert.False(Sees(Eye));
        // From 6 m up, the line to the ball is at 3.5 m where it crosses the wall, above its top
        // at 2.5 m. It points about 26.6 degrees downwards, still inside the half cone of 30.
        Assert.True(Sees(new Vector3(0f, 6f, 0f)));
    }

    [Fact]
    public void The_viewers_own_colliders_and_the_body_a_target_belongs_to_do_not_block()
    {
        Engine.Create(1);
        var viewer = new SceneObject("Viewer");
        // A weapon held in front of the eye.
        var gun = new SceneObject("Gun", viewer.Transform);
        // This puts the gun's box across the line of sight, from 0.3 m to 0.9 m ahead; it is let
        // through because the gun is a child of the viewer.
        gun.Transform.Position = new Vector3(0f, 1f, 0.6f);
        gun.AddComponent<Velk.Platform.Physics.BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.6f);
        // A character body whose hit point sits inside its collider.
        SceneObject body = Box("Body", new Vector3(0f, 1f, 10f), new Vector3(1f, 2f, 1f)).SceneObject;
        // As a child of the body, the point may be seen through the collider that encloses it.
        var hitPoint = new SceneObject("HitPoint", body.Transform);
        hitPoint.Transform.Position = new Vector3(0f, 1.2f, 10f);

        Assert.Same(hitPoint, SightTest.WithinSight(viewer.Transform, Eye, 90f, 100f, hitPoint, Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _));

        // The same point inside a stranger's box is hidden.
        SceneObject marker = new("Marker");
        // The marker has no parent, so the crate around it is a foreign obstacle. It is about 17
        // degrees off the view direction, well within the cone, which leaves the crate as the
        // reason it is hidden.
        marker.Transform.Position = new Vector3(3f, 1.2f, 10f);
        Box("Crate", new Vector3(3f, 1f, 10f), new Vector3(1f, 2f, 1f));
        Assert.Null(SightTest.WithinSight(viewer.Transform, Eye, 90f, 100f, marker, Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _));
    }

    [Fact]
    public void A_target_bone_lifts_the_point_looked_at_over_a_low_wall()
    {
        Engine.Create(1);
        Transform viewer = new SceneObject("Viewer").Transform;
        Box("Low wall", new Vector3(0f, 0.5f, 5f), new Vector3(4f, 1f, 0.2f));
        // The wall's top is at 1 m. From an eye at 0.6 m, the line to the ball's centre at 0.4 m
        // crosses the wall at 0.5 m and is blocked, while the line to the head at 1.8 m crosses at
        // 1.2 m and passes.
        SceneObject target = Sphere("Crouching", new Vector3(0f, 0.4f, 10f), 0.4f).SceneObject;
        var head = new SceneObject("Head", target.Transform);
        head.Transform.Position = new Vector3(0f, 1.8f, 10f);
        target.AddComponent<HeadOnlyBody>().Head = head.Transform;
        Vector3 eye = new(0f, 0.6f, 0f);

        // The bool before the bone switches the bone lookup on. While it is false, the Head
        // argument has no effect and the target's own position is used.
        Assert.Null(SightTest.WithinSight(viewer, eye, 90f, 100f, target, Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _));
        Assert.Same(target, SightTest.WithinSight(viewer, eye, 90f, 100f, target, Vector3.Zero, LayerMask.Nothing, true, HumanBone.Head, out _));
        // A bone the body does not know falls back to the target itself.
        Assert.Null(SightTest.WithinSight(viewer, eye, 90f, 100f, target, Vector3.Zero, LayerMask.Nothing, true, HumanBone.LeftFoot, out _));
        // The target offset lifts the point too, in the target's space.
        Assert.Same(target, SightTest.WithinSight(viewer, eye, 90f, 100f, target, new Vector3(0f, 1.5f, 0f), LayerMask.Nothing, false, HumanBone.Head, out _));
    }

    [Fact]
    public void Inactive_and_destroyed_targets_are_never_seen()
    {
        var engine = Engine.Create(1);
        Transform viewer = new SceneObject("Viewer").Transform;
        SceneObject parked = Sphere("Parked", new Vector3(0f, 1f, 5f), 0.5f).SceneObject;
        SceneObject gone = Sphere("Gone", new Vector3(1f, 1f, 5f), 0.5f).SceneObject;
        // Both balls stand in the cone, in range and with no wall in front, so being inactive or
        // destroyed is what hides them.
        parked.SetActive(false);
        SceneObject.DestroyImmediate(gone);
        engine.Frame(1f / 60f);

        Assert.Null(SightTest.WithinSight(viewer, Eye, 90f, 100f, parked, Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _));
        Assert.Null(SightTest.WithinSight(viewer, Eye, 90f, 100f, gone, Vector3.Zero, LayerMask.Nothing, false, HumanBone.Head, out _));
    }
}
