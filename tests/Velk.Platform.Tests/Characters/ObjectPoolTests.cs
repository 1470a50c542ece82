using System.Numerics;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Characters;

public class ObjectPoolTests
{
    private const float Frame = 1f / 60f;
    private readonly Engine engine = Engine.Create();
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
        Assert.False(first.ActiveSelf);

        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        SceneObject second = ObjectPool.Get("Tracer", new Vector3(4f, 5f, 6f), turned);

        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(4f, 5f, 6f), second.Transform.Position);
        Assert.True(Quaternion.Dot(turned, second.Transform.Rotation) > 0.9999f);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void Instances_are_kept_apart_by_template_and_in_use_ones_are_not_shared()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer);
        ObjectPool.Return(tracer);

        SceneObject spark = ObjectPool.Get("Spark", Vector3.Zero, Quaternion.Identity);
        SceneObject reused = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        SceneObject fresh = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(tracer, spark);
        Assert.Same(tracer, reused);
        Assert.NotSame(tracer, fresh);
        Assert.Equal(3, builds);
    }

    [Fact]
    public void A_delayed_return_waits_for_its_time()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer, 0.5f);

        for (int i = 0; i < 20; i++)
        {
            engine.Frame(Frame);
        }

        Assert.True(tracer.ActiveSelf);

        for (int i = 0; i < 20; i++)
        {
            engine.Frame(Frame);
        }

        Assert.False(tracer.ActiveSelf);
        Assert.Equal(1, ObjectPool.IdleCount("Tracer"));
    }

    [Fact]
    public void Destroyed_idle_instances_are_skipped_and_strangers_are_destroyed()
    {
        SceneObject tracer = ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity);
        ObjectPool.Return(tracer);
        SceneObject.DestroyImmediate(tracer);

        Assert.NotSame(tracer, ObjectPool.Get("Tracer", Vector3.Zero, Quaternion.Identity));

        var stranger = new SceneObject("stranger");
        ObjectPool.Return(stranger);
        engine.Frame(Frame);
        Assert.True(stranger.IsDestroyed);
    }

    [Fact]
    public void A_marker_without_size_gives_its_exact_pose()
    {
        var marker = new SceneObject("marker").AddComponent<SpawnMarker>();
        marker.Transform.Position = new Vector3(1f, 2f, 3f);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        marker.GetPose(out Vector3 position, out Quaternion rotation);

        Assert.Equal(new Vector3(1f, 2f, 3f), position);
        Assert.Equal(marker.Transform.Rotation, rotation);
    }

    [Fact]
    public void A_sized_marker_places_within_its_turned_box()
    {
        var marker = new SceneObject("marker").AddComponent<SpawnMarker>();
        marker.Transform.Position = new Vector3(10f, 0f, 0f);
        marker.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        marker.Size = new Vector3(4f, 0f, 1f);
        bool spread = false;

        for (int i = 0; i < 50; i++)
        {
            marker.GetPose(out Vector3 position, out _);
            Vector3 local = marker.Transform.InverseTransformPoint(position);
            Assert.InRange(local.X, -2.0001f, 2.0001f);
            Assert.Equal(0f, local.Y, 4);
            Assert.InRange(local.Z, -0.5001f, 0.5001f);
            spread |= MathF.Abs(local.X) > 0.5f;
        }

        Assert.True(spread);
    }
}
