using System.Numerics;

namespace Velk.Platform.UI.Drawing;

/// <summary>
/// Turns one element's layout rectangles and points into screen space while its graphic writes its commands:
/// the element's matrix is taken apart into a pivot, a scale per axis, a flip and a rotation.
/// </summary>
internal sealed class UIEmitter
{
    private Vector2 pivotLayout;
    private Matrix3x2 toScreen = Matrix3x2.Identity;

    public UIEmitter(UIDrawList list) => List = list;

    public UIDrawList List { get; set; }

    public RectTransform Node { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit along the element's own axes.</summary>
    public Vector2 AxisScale { get; private set; }

    public Vector2 PivotScreen { get; private set; }

    public float Rotation { get; private set; }

    /// <summary>The element is seen from behind (a half turn about x or y, or a negative scale): its y axis reverses before it turns.</summary>
    public bool Mirrored { get; private set; }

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
            Mirrored = false;
            toScreen = Matrix3x2.CreateScale(canvasScale);
            return;
        }
        var m = node.ToCanvas;
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        AxisScale = new Vector2(xAxis.Length(), yAxis.Length()) * canvasScale;
        PivotScreen = Vector2.Transform(pivotLayout, m) * canvasScale;
        // A flip shows as axes in clockwise order; the rotation is then the one that brings x into place after y reversed.
        Mirrored = xAxis.X * yAxis.Y - xAxis.Y * yAxis.X < 0f;
        float radians = xAxis != Vector2.Zero ? MathF.Atan2(xAxis.Y, xAxis.X) : MathF.Atan2(Mirrored ? yAxis.X : -yAxis.X, Mirrored ? -yAxis.Y : yAxis.Y);
        Rotation = radians * (180f / MathF.PI);
        toScreen = m * Matrix3x2.CreateScale(canvasScale);
    }

    /// <summary>A rectangle in layout units as it lies on screen before the element's rotation.</summary>
    public UIRect ToScreenRect(UIRect layoutRect)
    {
        var min = PivotScreen + (layoutRect.Min - pivotLayout) * AxisScale;
        return new UIRect(min.X, min.Y, layoutRect.Width * AxisScale.X, layoutRect.Height * AxisScale.Y);
    }

    /// <summary>A point in layout units where it ends up on screen, rotation and flip included.</summary>
    public Vector2 ToScreenPoint(Vector2 layoutPoint) => Vector2.Transform(layoutPoint, toScreen);

    /// <summary>False when the element lies wholly outside its clipping rectangle, so nothing of it would show.</summary>
    public bool IsInsideClip => !Node.HasClip || Node.Clip.Overlaps(UIRect.FromMinMax(Node.ScreenMin, Node.ScreenMax));
}
