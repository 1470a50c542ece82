/*
 * Checks positions, rotations and sibling order of transforms in small hierarchies built by hand.
 * The pose tests set values on one side, local or world, and read the result on the other or after
 * a change of parent. Vectors are compared by distance through one helper, since rotation
 * arithmetic leaves small rounding errors; names and indexes are compared exactly.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Scenes;

public class TransformTests
{
    private readonly Engine engine = Engine.Create();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_pose_follows_parent_translation_rotation_and_scale()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        parent.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0,
        // 0), then moved by the parent's 10 to give x = 12.
        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.Position));

        parent.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(2f, 5f, 0f), child.Position);
    }

    [Fact]
    public void Reparenting_keeps_world_pose_unless_told_otherwise()
    {
        var a = new SceneObject("a").Transform;
        a.Position = new Vector3(1f, 2f, 3f);
        a.Rotation = MathX.Euler(0f, 45f, 0f);
        var b = new SceneObject("b").Transform;
        b.Position = new Vector3(-4f, 0f, 0f);
        b.Rotation = MathX.Euler(0f, -30f, 0f);

        a.SetParent(b);
        Near(new Vector3(1f, 2f, 3f), a.Position);
        Assert.True(MathX.Angle(MathX.Euler(0f, 45f, 0f), a.Rotation) < 0.01f);

        var c = new SceneObject("c").Transform;
        c.Position = new Vector3(1f, 0f, 0f);
        // Here the local numbers are kept and the world position follows from b's pose, the
        // reverse of what happened to a.
        c.SetParent(b, worldPositionStays: false);
        Near(new Vector3(1f, 0f, 0f), c.LocalPosition);

        a.SetParent(null);
        Near(new Vector3(1f, 2f, 3f), a.Position);
        Assert.Contains(a.SceneObject, SceneManager.ActiveScene.RootObjects);
    }

    [Fact]
    public void Euler_angles_read_back_as_written_until_something_else_turns_it()
    {
        var t = new SceneObject("wheel").Transform;
        t.LocalEulerAngles = new Vector3(0f, 0f, 405f);
        Assert.Equal(405f, t.LocalEulerAngles.Z);
        t.Rotate(new Vector3(0f, 0f, 10f));
        // 405 was kept as written, but Rotate works from the orientation: 405 - 360 = 45, plus 10
        // gives 55, compared to two decimals.
        Assert.Equal(55f, t.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var t = new SceneObject("eye").Transform;
        t.Position = new Vector3(0f, 10f, 0f);
        t.LookAt(new Vector3(10f, 0f, 0f));
        // Target minus position is (10, -10, 0); only its direction matters, hence the
        // normalising.
        Near(Vector3.Normalize(new Vector3(10f, -10f, 0f)), t.Forward);
        Assert.True(t.Up.Y > 0f);
    }

    [Fact]
    public void Sibling_order_is_kept_and_changeable()
    {
        var parent = new SceneObject("p").Transform;
        var first = new SceneObject("1", parent).Transform;
        var second = new SceneObject("2", parent).Transform;
        var third = new SceneObject("3", parent).Transform;
        third.SetAsFirstSibling();
        Assert.Equal(new[] { "3", "1", "2" }, parent.Children.Select(c => c.SceneObject.Name));
        first.SetAsLastSibling();
        Assert.Equal(new[] { "3", "2", "1" }, parent.Children.Select(c => c.SceneObject.Name));
        // Its index went from 1 to 2 and back to 1 as its siblings moved around it.
        Assert.Equal(1, second.GetSiblingIndex());
        Assert.Same(second, parent.Find("2"));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var parent = new SceneObject("p").Transform;
        var child = new SceneObject("c", parent).Transform;
        // Accepting this would close a loop in which each is the other's ancestor, so SetParent
        // must throw.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }
}
