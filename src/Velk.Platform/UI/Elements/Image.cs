/*
 * Turns a sprite or plain colour into a single quad for the draw list. Emitting settles the colour
 * and rectangle, reduces the image type to one that can be drawn, fits the aspect, and then either
 * works out the slice border or crops a linear fill; radial fills pass through whole. The sprite,
 * type and pixel multiplier also decide the size reported to layout groups, so their setters mark
 * the interface as changed, while the fill and aspect settings are simply read at the next emit.
 */
using System.Numerics;
using Velk.Platform.Tweening;
using Velk.Platform.UI.Drawing;
using Velk.Platform.UI.Sprites;

namespace Velk.Platform.UI.Elements;

/// <summary>
/// A sprite (or, without one, a solid rectangle) in the element's rectangle, tinted by <see cref="Graphic.Color"/>.
/// Sliced images keep the sprite's border at a fixed size; filled images show part of it by
/// <see cref="FillAmount"/> (health bars, cooldown dials).
/// </summary>
public sealed class Image : Graphic, IFillable
{
    private Sprite? sprite;
    private ImageType type;
    private bool preserveAspect;
    private float pixelsPerUnitMultiplier = 1f;
    private float fillAmount = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            if (ReferenceEquals(sprite, value))
                return;
            sprite = value;
            UIHost.MarkChanged();
        }
    }

    public ImageType Type
    {
        get => type;
        set
        {
            if (type == value)
                return;
            type = value;
            UIHost.MarkChanged();
        }
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 (nothing shows) to 1 (all of it).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Shows a simple or filled sprite at its own proportions, as large as fits, placed by the pivot.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set => preserveAspect = value;
    }

    /// <summary>Sprite pixels per canvas unit: 2 draws a sliced sprite's corners at half their pixel size.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => pixelsPerUnitMultiplier;
        set
        {
            // Kept above zero because sizes and borders are divided by it; 0 becomes 0.01.
            float clamped = MathF.Max(0.01f, value);
            if (clamped == pixelsPerUnitMultiplier)
                return;
            pixelsPerUnitMultiplier = clamped;
            UIHost.MarkChanged();
        }
    }

    /// <summary>Resizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null)
            return;
        // A sprite of 200 by 100 pixels with a multiplier of 2 gives 100 by 50.
        RectTransform.SizeDelta = new Vector2(sprite.Width, sprite.Height) / pixelsPerUnitMultiplier;
    }

    /// <summary>
    /// Only the preferred size is ever non-zero, and without a sprite that is zero too, so a plain
    /// rectangle asks for no room.
    /// </summary>
    internal override void GetLayoutSizes(CanvasLayout layout, RectTransform node, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = 0f;
        if (sprite == null)
        {
            preferred = 0f;
            return;
        }
        // A sliced panel stretches to anything; it only asks for room for its corners.
        var border = sprite.Border;
        // A border of 12 on the left and 12 on the right with a multiplier of 2 asks for a width
        // of 12, whatever the sprite's own width.
        preferred = type == ImageType.Sliced && sprite.HasBorder
            ? (axis == 0 ? border.X + border.Z : border.Y + border.W) / pixelsPerUnitMultiplier
            : (axis == 0 ? sprite.Width : sprite.Height) / pixelsPerUnitMultiplier;
    }

    internal override void Emit(UIEmitter emitter)
    {
        var node = emitter.Node;
        var color = FinalColor(emitter.Alpha);
        if (color.W <= 0f)
            return;
        var rect = UIRect.FromMinMax(node.LayoutMin, node.LayoutMax);
        if (rect.Width <= 0f || rect.Height <= 0f)
            return;
        var uv = new UIRect(0f, 0f, 1f, 1f);
        // Slicing needs a sprite with a border; anything else falls back to a simple quad. The
        // border calculation relies on this, since it reads the sprite without a null check.
        var drawType = sprite == null && type == ImageType.Sliced ? ImageType.Simple : type;
        if (drawType == ImageType.Sliced && !sprite!.HasBorder)
            drawType = ImageType.Simple;
        // Done before cropping, so that a fill takes its share of the fitted picture and not of
        // the whole element.
        if (preserveAspect && sprite != null && drawType != ImageType.Sliced)
            rect = FitAspect(rect, node.Pivot, sprite.Width / (float)sprite.Height);

        var border = Vector4.Zero;
        // Measured against the rectangle in screen pixels, because the quad carries its corner
        // sizes in those units.
        if (drawType == ImageType.Sliced)
            border = SliceBorder(emitter.ToScreenRect(rect), emitter.AxisScale);
        else if (drawType == ImageType.Filled && FillMethod != FillMethod.Radial360)
        {
            // Nothing is left to draw at zero, so no empty quad enters the list.
            if (fillAmount <= 0f)
                return;
            Crop(ref rect, ref uv);
        }
        else if (drawType == ImageType.Filled && fillAmount <= 0f)
        {
            return;
        }

        // The pivot stays the element's own even when the rectangle was fitted or cropped, so the
        // visible part turns together with the element. Types other than filled carry a fill
        // amount of 1, whatever the property holds.
        emitter.List.Add(new UIQuad
        {
            Rect = emitter.ToScreenRect(rect),
            Pivot = emitter.PivotScreen,
            Rotation = emitter.Rotation,
            Mirrored = emitter.Mirrored,
            Color = color,
            Sprite = sprite,
            Uv = uv,
            Type = drawType,
            SliceBorder = border,
            FillMethod = FillMethod,
            FillOrigin = FillOrigin,
            FillAmount = drawType == ImageType.Filled ? fillAmount : 1f,
            FillClockwise = FillClockwise,
            Clip = emitter.Clip,
            HasClip = emitter.HasClip,
        });
    }

    /// <summary>
    /// Shrinks one side to reach the aspect and shares out the spare room by the pivot. A 200 by
    /// 100 rectangle at aspect 1 becomes 100 by 100, moved right by 50 for a pivot of 0.5 and by 0
    /// for a pivot of 0. An aspect of zero or less returns the rectangle unchanged, which also
    /// avoids dividing by zero.
    /// </summary>
    internal static UIRect FitAspect(UIRect rect, Vector2 pivot, float aspect)
    {
        if (aspect <= 0f)
            return rect;
        float width = rect.Width;
        float height = rect.Height;
        if (width / height > aspect)
            width = height * aspect;
        else
            height = width / aspect;
        return new UIRect(
            rect.X + (rect.Width - width) * pivot.X,
            rect.Y + (rect.Height - height) * pivot.Y,
            width,
            height);
    }

    /// <summary>
    /// Converts the border from sprite pixels to canvas units and then to screen pixels, one scale
    /// per axis. Requires a sprite.
    /// </summary>
    private Vector4 SliceBorder(UIRect screenRect, Vector2 screenPerUnit)
    {
        var border = sprite!.Border / pixelsPerUnitMultiplier;
        border = new Vector4(border.X * screenPerUnit.X, border.Y * screenPerUnit.Y, border.Z * screenPerUnit.X, border.W * screenPerUnit.Y);
        // Corners that do not fit shrink together, keeping their proportions.
        float horizontal = border.X + border.Z;
        // Left 30 and right 10 in a width of 20 give k = 0.5, so they become 15 and 5 and meet
        // without overlapping. The two axes shrink independently.
        if (horizontal > screenRect.Width && horizontal > 0f)
        {
            float k = screenRect.Width / horizontal;
            border.X *= k;
            border.Z *= k;
        }
        float vertical = border.Y + border.W;
        if (vertical > screenRect.Height && vertical > 0f)
        {
            float k = screenRect.Height / vertical;
            border.Y *= k;
            border.W *= k;
        }
        return border;
    }

    /// <summary>
    /// Cuts the rectangle and the image coordinates by the same fraction, so the picture is
    /// revealed and not squeezed. Expects a linear fill method and an amount above zero.
    /// </summary>
    private void Crop(ref UIRect rect, ref UIRect uv)
    {
        float a = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float cut = 1f - a;
            // Filling a quarter from the right of a rectangle at X 0 and 200 wide gives cut =
            // 0.75: X 150, width 50, and image coordinates from 0.75 to 1. Every other origin
            // fills from the left.
            rect = FillOrigin == FillOrigin.Right
                ? new UIRect(rect.X + rect.Width * cut, rect.Y, rect.Width * a, rect.Height)
                : new UIRect(rect.X, rect.Y, rect.Width * a, rect.Height);
            uv = FillOrigin == FillOrigin.Right ? new UIRect(cut, 0f, a, 1f) : new UIRect(0f, 0f, a, 1f);
        }
        else
        {
            float cut = 1f - a;
            // Origins other than the top fill from the bottom, including the default, which is the
            // left.
            rect = FillOrigin == FillOrigin.Top
                ? new UIRect(rect.X, rect.Y + rect.Height * cut, rect.Width, rect.Height * a)
                : new UIRect(rect.X, rect.Y, rect.Width, rect.Height * a);
            uv = FillOrigin == FillOrigin.Top ? new UIRect(0f, cut, 1f, a) : new UIRect(0f, 0f, 1f, a);
        }
    }
}
