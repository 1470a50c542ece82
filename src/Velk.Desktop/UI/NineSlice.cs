using System.Numerics;
using Velk.Platform.UI;

namespace Velk.Desktop.UI;

/// <summary>
/// The grid of a nine-slice image: four columns and four rows of edges on screen and in the image. The corners
/// take the on-screen sizes the interface worked out (they may be scaled or shrunk to fit), while the image is
/// always cut at the sprite's own border, so raylib's n-patch (which draws corners at their pixel size) cannot do it.
/// </summary>
public static class NineSlice
{
    /// <summary>
    /// Writes the column edges (<paramref name="xs"/> on screen, <paramref name="us"/> in the image) left to right
    /// and the row edges (<paramref name="ys"/>, <paramref name="vs"/>) bottom to top, four of each.
    /// </summary>
    /// <param name="rect">The image's rectangle on screen, y up, before rotation.</param>
    /// <param name="screenBorder">On-screen corner sizes: X left, Y bottom, Z right, W top.</param>
    /// <param name="uv">The part of the image shown, (0, 0) at its bottom-left.</param>
    /// <param name="imageBorder">The sprite's border as fractions of the image: X left, Y bottom, Z right, W top.</param>
    public static void Build(UIRect rect, Vector4 screenBorder, UIRect uv, Vector4 imageBorder, Span<float> xs, Span<float> ys, Span<float> us, Span<float> vs)
    {
        xs[0] = rect.XMin;
        xs[1] = rect.XMin + screenBorder.X;
        xs[2] = rect.XMax - screenBorder.Z;
        xs[3] = rect.XMax;
        ys[0] = rect.YMin;
        ys[1] = rect.YMin + screenBorder.Y;
        ys[2] = rect.YMax - screenBorder.W;
        ys[3] = rect.YMax;
        us[0] = uv.XMin;
        us[1] = uv.XMin + imageBorder.X;
        us[2] = uv.XMax - imageBorder.Z;
        us[3] = uv.XMax;
        vs[0] = uv.YMin;
        vs[1] = uv.YMin + imageBorder.Y;
        vs[2] = uv.YMax - imageBorder.W;
        vs[3] = uv.YMax;
    }
}
