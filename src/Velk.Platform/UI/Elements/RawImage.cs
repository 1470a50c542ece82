using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Sprites;

namespace Velk.Platform.UI.Elements;

/// <summary>A texture (a render target such as the minimap, or the game's own pixels) in the element's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in fractions with (0, 0) at its bottom-left.</summary>
    public UIRect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Emit(UIEmitter emitter)
    {
        var node = emitter.Node;
        var color = FinalColor(emitter.Alpha);
        var rect = UIRect.FromMinMax(node.LayoutMin, node.LayoutMax);
        if (color.W <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            return;
        emitter.List.Add(new UIQuad
        {
            Rect = emitter.ToScreenRect(rect),
            Pivot = emitter.PivotScreen,
            Rotation = emitter.Rotation,
            Mirrored = emitter.Mirrored,
            Color = color,
            Texture = Texture,
            Uv = UvRect,
            Type = ImageType.Simple,
            FillAmount = 1f,
            Clip = emitter.Clip,
            HasClip = emitter.HasClip,
        });
    }
}
