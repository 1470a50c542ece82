using System.Numerics;
using Velk.Platform.UI.Drawing;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// The outline of the ellipse inscribed in the element's rectangle, drawn as a ring of thin solid quads, one per
/// segment, so that the line keeps <see cref="Thickness"/> however large the circle grows (a stretched ring sprite
/// would thicken with it). With <see cref="Dashed"/> every other segment is left out.
/// </summary>
public sealed class CircleOutline : Graphic
{
    private int segments = 96;

    /// <summary>Line width in canvas units.</summary>
    public float Thickness { get; set; } = 3f;

    /// <summary>Quads around the whole circle, at least 8.</summary>
    public int Segments
    {
        get => segments;
        set => segments = Math.Max(8, value);
    }

    public bool Dashed { get; set; }

    /// <summary>An outline is never a target: what lies under it takes the pointer.</summary>
    public override bool RaycastTarget { get; set; }

    internal override void Emit(UIEmitter emitter)
    {
        var node = emitter.Node;
        var color = FinalColor(emitter.Alpha);
        if (color.W <= 0f || Thickness <= 0f)
            return;
        var centre = (node.LayoutMin + node.LayoutMax) * 0.5f;
        var radii = (node.LayoutMax - node.LayoutMin) * 0.5f;
        if (radii.X <= 0f || radii.Y <= 0f)
            return;
        float thickness = Thickness * (emitter.AxisScale.X + emitter.AxisScale.Y) * 0.5f;
        float step = MathF.Tau / segments;
        var previous = emitter.ToScreenPoint(centre + new Vector2(radii.X, 0f));
        for (int i = 1; i <= segments; i++)
        {
            float angle = i * step;
            var point = emitter.ToScreenPoint(centre + new Vector2(MathF.Cos(angle) * radii.X, MathF.Sin(angle) * radii.Y));
            if (!Dashed || (i & 1) == 1)
                AddSegment(emitter, previous, point, thickness, color);
            previous = point;
        }
    }

    private static void AddSegment(UIEmitter emitter, Vector2 from, Vector2 to, float thickness, Vector4 color)
    {
        var along = to - from;
        float length = along.Length();
        if (length <= 0f)
            return;
        var middle = (from + to) * 0.5f;
        // Half a line width longer at each end, so that neighbouring quads overlap at the joints instead of leaving notches.
        float drawn = length + thickness;
        if (emitter.HasClip && !emitter.Clip.Overlaps(new UIRect(middle.X - drawn * 0.5f, middle.Y - drawn * 0.5f, drawn, drawn)))
            return;
        emitter.List.Add(new UIQuad
        {
            Rect = new UIRect(middle.X - drawn * 0.5f, middle.Y - thickness * 0.5f, drawn, thickness),
            Pivot = middle,
            Rotation = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI),
            Color = color,
            Uv = new UIRect(0f, 0f, 1f, 1f),
            FillAmount = 1f,
            Clip = emitter.Clip,
            HasClip = emitter.HasClip,
        });
    }
}
