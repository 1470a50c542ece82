using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

public class TrailRendererTests
{
    // A power of two, so frame times add up without rounding.
    private const float Frame = 1f / 64f;

    private readonly Engine engine = Engine.Create();
    private readonly RenderPlanner planner = new();

    public TrailRendererTests() => new SceneObject("camera").AddComponent<Camera>();

    private static TrailRenderer Trail(Transform? parent = null)
    {
        // Placed before it wakes, so its first point is where it starts.
        var sceneObject = new SceneObject("trail", parent);
        sceneObject.Transform.Position = new Vector3(0f, 0f, 10f);
        var trail = sceneObject.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        return trail;
    }

    private static void MoveBy(Transform transform, float x) => transform.Position += new Vector3(x, 0f, 0f);

    [Theory]
    [InlineData(0f, 0.6f, 64, 1, 0f)] // standing still records nothing new
    [InlineData(0.25f, 0.6f, 64, 4, 0f)] // every third step goes past 0.6 m
    [InlineData(0.5f, 0.6f, 64, 6, 0f)]
    [InlineData(1f, 0.6f, 64, 11, 0f)]
    [InlineData(1f, 0.6f, 4, 4, 7f)] // a full ring drops its oldest points
    public void A_point_is_recorded_each_time_the_object_has_moved_the_minimum_distance(float step, float minDistance, int capacity, int expected, float oldestX)
    {
        var trail = Trail();
        trail.Capacity = capacity;
        trail.MinVertexDistance = minDistance;

        for (int i = 0; i < 10; i++)
        {
            MoveBy(trail.Transform, step);
            engine.Frame(Frame);
        }

        Assert.Equal(expected, trail.PointCount);
        Assert.Equal(oldestX, trail.GetPoint(0).Position.X, 4);
    }

    [Theory]
    [InlineData(8, 17)] // all younger than the trail's time
    [InlineData(24, 8)] // the first nine are half a second old
    [InlineData(40, 1)] // only the object's own place is left
    public void Points_vanish_once_they_are_older_than_the_trail_time(int stillFrames, int expected)
    {
        var trail = Trail();
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 16; i++)
        {
            MoveBy(trail.Transform, 1f);
            engine.Frame(Frame);
        }
        for (int i = 0; i < stillFrames; i++)
            engine.Frame(Frame);

        Assert.Equal(expected, trail.PointCount);
        float now = (16 + stillFrames) * Frame;
        for (int i = 0; i < trail.PointCount; i++)
            Assert.True(now - trail.GetPoint(i).Time < trail.Time);
    }

    [Fact]
    public void A_detached_trail_stops_recording_and_fades_out_over_its_time()
    {
        var wheel = new SceneObject("wheel");
        var trail = Trail(wheel.Transform);
        trail.MinVertexDistance = 0.5f;
        for (int i = 0; i < 10; i++)
        {
            MoveBy(wheel.Transform, 1f);
            engine.Frame(Frame);
        }
        trail.Transform.SetParent(null, worldPositionStays: true);
        int recorded = trail.PointCount;

        var counts = new List<int>();
        bool planned = true;
        for (int i = 0; i < 40; i++)
        {
            MoveBy(wheel.Transform, 1f);
            engine.Frame(Frame);
            counts.Add(trail.PointCount);
            planned = planner.Plan(16f / 9f).Trails.Contains(trail);
        }

        Assert.All(counts, c => Assert.InRange(c, 1, recorded));
        Assert.Equal(1, counts[^1]);
        Assert.False(planned); // faded out: nothing left to draw
    }
}
