/*
 * Holds the fixed colours that the prop builders pass to their mesh writers, part by part.
 * Materials with several shades are arrays, which the rock, tree and wreck builders index by
 * variant modulo the length; the rest are single values.
 */
using System.Numerics;

namespace Velk.Content.Island.Props;

/// <summary>The props' colours: the demo valley's palette, widened by a few shades per material so a forest is not one green.</summary>
internal static class PropPalette
{
    public static readonly Vector4 Bark = Rgb(0.45f, 0.32f, 0.22f);
    public static readonly Vector4 DarkBark = Rgb(0.36f, 0.26f, 0.19f);
    /// <summary>
    /// With three shades, variant 4 takes entry 4 % 3 = 1. Changing the length recolours existing
    /// variants, and an empty array would make that modulo throw.
    /// </summary>
    public static readonly Vector4[] Needles = [Rgb(0.20f, 0.45f, 0.27f), Rgb(0.17f, 0.40f, 0.25f), Rgb(0.24f, 0.48f, 0.30f)];
    public static readonly Vector4[] Leaves = [Rgb(0.40f, 0.63f, 0.26f), Rgb(0.33f, 0.56f, 0.24f), Rgb(0.46f, 0.62f, 0.25f)];
    public static readonly Vector4[] BushLeaves = [Rgb(0.32f, 0.55f, 0.24f), Rgb(0.38f, 0.58f, 0.22f), Rgb(0.28f, 0.48f, 0.26f)];
    /// <summary>
    /// Rock indexes this by variant and BigRock by variant + 1, so a small and a big rock of the
    /// same number differ in shade.
    /// </summary>
    public static readonly Vector4[] Stone = [Rgb(0.62f, 0.60f, 0.57f), Rgb(0.52f, 0.51f, 0.49f), Rgb(0.60f, 0.56f, 0.50f)];
    public static readonly Vector4 Moss = Rgb(0.40f, 0.50f, 0.30f);
    public static readonly Vector4 Wood = Rgb(0.52f, 0.36f, 0.22f);
    public static readonly Vector4 DarkWood = Rgb(0.36f, 0.24f, 0.15f);
    public static readonly Vector4 PaleWood = Rgb(0.68f, 0.52f, 0.34f);
    public static readonly Vector4[] ContainerPaint = [Rgb(0.70f, 0.24f, 0.18f), Rgb(0.20f, 0.40f, 0.62f), Rgb(0.30f, 0.55f, 0.36f)];
    public static readonly Vector4[] CarPaint = [Rgb(0.55f, 0.30f, 0.22f), Rgb(0.38f, 0.44f, 0.48f), Rgb(0.62f, 0.56f, 0.38f)];
    public static readonly Vector4 Rust = Rgb(0.45f, 0.26f, 0.16f);
    public static readonly Vector4 Tyre = Rgb(0.14f, 0.13f, 0.13f);
    public static readonly Vector4 Glassless = Rgb(0.10f, 0.11f, 0.12f);
    public static readonly Vector4[] Hay = [Rgb(0.86f, 0.74f, 0.40f), Rgb(0.80f, 0.68f, 0.36f), Rgb(0.90f, 0.79f, 0.48f)];
    public static readonly Vector4[] BarrelPaint = [Rgb(0.22f, 0.42f, 0.62f), Rgb(0.70f, 0.26f, 0.20f), Rgb(0.32f, 0.48f, 0.30f)];
    public static readonly Vector4 Steel = Rgb(0.46f, 0.47f, 0.49f);

    /// <summary>
    /// Alpha is fixed at 1, so palette colours are opaque.
    /// </summary>
    private static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
