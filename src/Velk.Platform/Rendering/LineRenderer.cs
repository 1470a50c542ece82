using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Rendering;

/// <summary>
/// A flat ribbon through a list of points, turned towards the camera, with width and colour running from the
/// first point to the last.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] positions = new Vector3[2];
    private int count;

    /// <summary>Points are world positions when on; otherwise they are in the object's space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Vector4 StartColor { get; set; } = Vector4.One;

    public Vector4 EndColor { get; set; } = Vector4.One;

    public int PositionCount => count;

    /// <summary>Replaces the points; the storage only grows, so setting as many points again does not allocate.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        if (positions.Length < points.Length)
            positions = new Vector3[Math.Max(points.Length, positions.Length * 2)];
        points.CopyTo(positions);
        count = points.Length;
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such line point");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such line point");
        return positions[index];
    }

    /// <summary>The point at <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var position = GetPosition(index);
        return UseWorldSpace ? position : Transform.TransformPoint(position);
    }

    public Bounds WorldBounds
    {
        get
        {
            if (count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var bounds = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (int i = 1; i < count; i++)
                bounds = bounds.Encapsulate(GetWorldPosition(i));
            return bounds.Expand(MathF.Max(StartWidth, EndWidth));
        }
    }

    protected override void OnEnable() => RenderWorld.Current.Lines.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Lines.Remove(this);
}
