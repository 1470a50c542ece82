/*
 * Keeps shared colours as red, green, blue and alpha in X, Y, Z and W, where 1 is full strength;
 * Vector4 is a value type, so changing a colour read from here alters only the caller's copy.
 */
using System.Numerics;

namespace Velk.UI;

/// <summary>The colours the game's own panels share, so screens built in different places look like one game.</summary>
public static class UITheme
{
    public static readonly Vector4 Backdrop = Rgba(0.03f, 0.04f, 0.08f, 0.78f);
    public static readonly Vector4 Night = Rgb(0.05f, 0.07f, 0.12f);
    public static readonly Vector4 Dusk = Rgb(0.12f, 0.10f, 0.24f);
    public static readonly Vector4 Panel = Rgb(0.11f, 0.14f, 0.22f);
    public static readonly Vector4 PanelLight = Rgb(0.17f, 0.21f, 0.31f);
    /// <summary>
    /// White at a tenth of full alpha, for the faint frame that UIBuilder.Card draws over its body.
    /// </summary>
    public static readonly Vector4 Outline = Rgba(1f, 1f, 1f, 0.10f);
    public static readonly Vector4 Accent = Rgb(1f, 0.62f, 0.16f);
    public static readonly Vector4 AccentDark = Rgb(0.80f, 0.42f, 0.06f);
    public static readonly Vector4 Teal = Rgb(0.16f, 0.74f, 0.68f);
    public static readonly Vector4 Grey = Rgb(0.30f, 0.35f, 0.46f);
    public static readonly Vector4 Danger = Rgb(0.90f, 0.28f, 0.30f);
    public static readonly Vector4 Gold = Rgb(1f, 0.80f, 0.22f);
    public static readonly Vector4 Text = Rgb(0.96f, 0.97f, 1f);
    public static readonly Vector4 TextMuted = Rgb(0.66f, 0.72f, 0.84f);
    public static readonly Vector4 TextDark = Rgb(0.10f, 0.08f, 0.05f);

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Components are stored as given, with no clamping to 0..1.
    /// </summary>
    public static Vector4 Rgba(float r, float g, float b, float a) => new(r, g, b, a);

    /// <summary>
    /// Replaces the alpha instead of scaling it: Backdrop (0.78) with 0.5 gives 0.5, not 0.39.
    /// </summary>
    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);
}
