using System.Numerics;

namespace Velk.Platform.UI.Drawing;

/// <summary>
/// Turns one element's layout rectangles and points into screen space while its graphic writes its commands:
/// the element's matrix is taken apart into a pivot, a scale per axis and a rotation.
/// </summary>
internal sealed class UIEmitter
{
    private Vector2 pivotLayout;
    private float cos = 1f;
    private float sin;

    public UIEmitter(UIDrawList list) => List = list;

    public UIDrawList List { get; set; }

    public RectTransform Node { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit along the element's own axes.</summary>
    public Vector2 AxisScale { get; private set; }

    public Vector2 PivotScreen { get; private set; }

    public float Rotation { get; private set; }

    public UIRect Clip => Node.Clip;

    public bool HasClip => Node.HasClip;

    public float Alpha => Node.Alpha;

    public void Begin(RectTransform node, float canvasScale)
    {
        Node = node;
        pivotLayout = node.PivotPoint;
        if (!node.IsTransformed)
        {
            AxisScale = new Vector2(canvasScale);
            PivotScreen = pivotLayout * canvasScale;
            Rotation = 0f;
            cos = 1f;
            sin = 0f;
            return;
        }
        var m = node.ToCanvas;
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        AxisScale = new Vector2(xAxis.Length(), yAxis.Length()) * canvasScale;
        PivotScreen = Vector2.Transform(pivotLayout, m) * canvasScale;
        float radians = MathF.Atan2(xAxis.Y, xAxis.X);
        Rotation = radians * (180f / MathF.PI);
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
    }

    /// <summary>A rectangle in layout units as it lies on screen before the element's rotation.</summary>
    public UIRect ToScreenRect(UIRect layoutRect)
    {
        var min = PivotScreen + (layoutRect.Min - pivotLayout) * AxisScale;
        return new UIRect(min.X, min.Y, layoutRect.Width * AxisScale.X, layoutRect.Height * AxisScale.Y);
    }

    /// <summary>A point in layout units where it ends up on screen, rotation included.</summary>
    public Vector2 ToScreenPoint(Vector2 layoutPoint)
    {
        var d = (layoutPoint - pivotLayout) * AxisScale;
        return PivotScreen + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
    }

    /// <summary>False when the element lies wholly outside its clipping rectangle, so nothing of it would show.</summary>
    public bool IsInsideClip => !Node.HasClip || Node.Clip.Overlaps(UIRect.FromMinMax(Node.ScreenMin, Node.ScreenMax));
}
