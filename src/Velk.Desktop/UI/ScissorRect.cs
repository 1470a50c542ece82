using Velk.Platform.UI;

namespace Velk.Desktop.UI;

/// <summary>A clipping rectangle in raylib's terms: whole pixels from the top-left corner of the screen, y down.</summary>
public readonly record struct ScissorRect(int X, int Y, int Width, int Height)
{
    /// <summary>
    /// The pixels of a clip given in the engine's screen space (from the bottom-left, y up). Edges round to the
    /// nearest pixel boundary, so two viewports that touch never overlap or leave a gap.
    /// </summary>
    public static ScissorRect FromEngine(UIRect clip, int screenHeight)
    {
        int left = (int)MathF.Round(clip.XMin);
        int right = Math.Max(left, (int)MathF.Round(clip.XMax));
        int bottom = (int)MathF.Round(clip.YMin);
        int top = Math.Max(bottom, (int)MathF.Round(clip.YMax));
        return new ScissorRect(left, screenHeight - top, right - left, top - bottom);
    }
}
