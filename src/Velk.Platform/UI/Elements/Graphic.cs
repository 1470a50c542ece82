using System.Numerics;
using Velk.Platform.Timing;
using Velk.Platform.UI.Drawing;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// Something drawn on a canvas: an image, a raw image or a text. Its colour is multiplied by a tint that
/// controls cross-fade (a button's hover and press colours) and by the alpha of the canvas groups above it.
/// A raycast target catches the pointer, so the pointer is over the interface there and nothing behind it gets it.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Vector4 tintFrom = Vector4.One;
    private Vector4 tintTo = Vector4.One;
    private float tintStart;
    private float tintDuration;

    /// <summary>Straight-alpha RGBA, 0-1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    public virtual bool RaycastTarget { get; set; } = true;

    /// <summary>The tint being faded to (white when no control tints this graphic).</summary>
    public Vector4 TargetTint => tintTo;

    /// <summary>The colour drawn now, before canvas groups: <see cref="Color"/> times the current tint.</summary>
    public Vector4 DrawnColor => Color * CurrentTint;

    internal Vector4 CurrentTint
    {
        get
        {
            if (tintDuration <= 0f)
                return tintTo;
            float t = (GameTime.UnscaledTime - tintStart) / tintDuration;
            if (t >= 1f)
            {
                tintDuration = 0f;
                return tintTo;
            }
            return Vector4.Lerp(tintFrom, tintTo, MathF.Max(0f, t));
        }
    }

    /// <summary>Fades the tint to <paramref name="tint"/> over <paramref name="duration"/> real seconds (at once for 0).</summary>
    public void CrossFadeColor(Vector4 tint, float duration)
    {
        if (tint == tintTo && tintDuration <= 0f)
            return;
        tintFrom = Engine.Current != null && duration > 0f ? CurrentTint : tint;
        tintTo = tint;
        tintDuration = duration > 0f && Engine.Current != null ? duration : 0f;
        tintStart = tintDuration > 0f ? GameTime.UnscaledTime : 0f;
    }

    /// <summary>Fades only the tint's alpha (a toggle's checkmark appearing).</summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        var tint = tintTo;
        tint.W = alpha;
        CrossFadeColor(tint, duration);
    }

    /// <summary>The colour a command carries: colour, tint and canvas-group alpha.</summary>
    internal Vector4 FinalColor(float groupAlpha)
    {
        var color = Color * CurrentTint;
        color.W *= groupAlpha;
        return color;
    }

    /// <summary>What this graphic asks of a layout group on one axis (0 width, 1 height), in canvas units.</summary>
    internal virtual void GetLayoutSizes(CanvasLayout layout, RectTransform node, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = 0f;
    }

    /// <summary>Writes this graphic's draw commands for the element being emitted.</summary>
    internal abstract void Emit(UIEmitter emitter);
}
