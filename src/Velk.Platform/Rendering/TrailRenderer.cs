using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Rendering;

/// <summary>
/// A ribbon along the way its object went: a point is recorded each time the object has moved
/// <see cref="MinVertexDistance"/> from the last one, and points vanish <see cref="Time"/> seconds after they were
/// recorded. Width and colour run from the start values at the object to the end values at the oldest age. A
/// trail left behind (unparented, no longer moving) keeps its points and fades out over <see cref="Time"/>.
/// Points sit in a fixed ring of <see cref="Capacity"/>, the oldest overwritten first, so it never allocates
/// while running.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] points = new TrailPoint[64];
    private int first;
    private int count;

    /// <summary>Seconds a point lives; also how long a trail that stopped moving takes to fade.</summary>
    public float Time { get; set; } = 1f;

    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Records new points while on; switch it off when the object stops so that only old points show.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>How many points are kept at most. Resizing clears the trail.</summary>
    public int Capacity
    {
        get => points.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            if (value == points.Length)
                return;
            points = new TrailPoint[value];
            Clear();
        }
    }

    /// <summary>Recorded points, not counting the live end at the object.</summary>
    public int PointCount => count;

    /// <summary>The recorded point at <paramref name="index"/>, oldest first.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such trail point");
        return points[(first + index) % points.Length];
    }

    /// <summary>Whether the ribbon runs on from the newest point to the object itself.</summary>
    public bool HasLiveEnd =>
        Emitting && count > 0
        && Vector3.DistanceSquared(points[(first + count - 1) % points.Length].Position, Transform.Position) > 1e-8f;

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>0 for a point just recorded, 1 for one about to vanish.</summary>
    public float NormalizedAge(float recordedAt) =>
        Time > 0f ? Math.Clamp((GameTime.Time - recordedAt) / Time, 0f, 1f) : 1f;

    public float WidthAt(float normalizedAge) => StartWidth + (EndWidth - StartWidth) * normalizedAge;

    public Vector4 ColorAt(float normalizedAge) => Vector4.Lerp(StartColor, EndColor, normalizedAge);

    /// <summary>The box around the points and the live end, grown by the widest width.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var bounds = new Bounds(HasLiveEnd ? Transform.Position : count > 0 ? GetPoint(0).Position : Transform.Position, Vector3.Zero);
            for (int i = 0; i < count; i++)
                bounds = bounds.Encapsulate(points[(first + i) % points.Length].Position);
            return bounds.Expand(MathF.Max(StartWidth, EndWidth));
        }
    }

    protected override void OnEnable()
    {
        RenderWorld.Current.Trails.Add(this);
        // A pooled trail handed out again must not draw a streak from where it was last used.
        Clear();
        if (Emitting)
            Add(Transform.Position);
    }

    protected override void OnDisable() => RenderWorld.Current.Trails.Remove(this);

    protected override void OnLateUpdate()
    {
        float now = GameTime.Time;
        while (count > 0 && now - points[first].Time >= Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!Emitting)
            return;
        var position = Transform.Position;
        if (count == 0)
        {
            Add(position);
            return;
        }
        var last = points[(first + count - 1) % points.Length].Position;
        if (Vector3.DistanceSquared(position, last) >= MinVertexDistance * MinVertexDistance)
            Add(position);
    }

    private void Add(Vector3 position)
    {
        var point = new TrailPoint(position, GameTime.Time);
        if (count == points.Length)
        {
            points[first] = point;
            first = (first + 1) % points.Length;
            return;
        }
        points[(first + count) % points.Length] = point;
        count++;
    }
}
