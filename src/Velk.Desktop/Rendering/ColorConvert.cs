/*
 * Clamps and rounds each colour channel separately, optionally scaling alpha first.
 */
using System.Numerics;
using Raylib_cs;

namespace Velk.Desktop.Rendering;

/// <summary>Engine colours (0-1 floats) to raylib's bytes.</summary>
internal static class ColorConvert
{
    public static Color ToColor(Vector4 color) => new(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W));

    public static Color ToColor(Vector4 color, float alpha) => new(ToByte(color.X), ToByte(color.Y), ToByte(color.Z), ToByte(color.W * alpha));

    /// <summary>
    /// Clamping first keeps out-of-range values from wrapping in the cast; 0.5 gives 127.5, rounded
    /// to 128.
    /// </summary>
    private static byte ToByte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
