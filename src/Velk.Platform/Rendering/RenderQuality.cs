namespace Velk.Platform.Rendering;

/// <summary>
/// What the renderer spends on detail at the engine quality level in use: how far small moving things and
/// characters are drawn, how soon levels of detail drop, how many particles of each effect show and whether
/// surfaces get the full shading. Level 2 and above draw everything; headless runs never change it.
/// </summary>
public static class RenderQuality
{
    public const int HighestLevel = 2;

    private static readonly float[] DetailDistances = [0.55f, 0.8f, 1f];
    private static readonly float[] LodBiases = [0.5f, 0.75f, 1f];
    private static readonly float[] ParticleFractions = [0.35f, 0.65f, 1f];

    /// <summary>The level in use, 0 (lowest) to <see cref="HighestLevel"/>.</summary>
    public static int Level { get; private set; } = HighestLevel;

    /// <summary>Fraction of the draw distance (far plane or fog) within which moving renderers are drawn; the static world always reaches the fog.</summary>
    public static float DetailDistance { get; private set; } = 1f;

    /// <summary>Scales an object's on-screen height before its level of detail is chosen: below 1, coarser levels come nearer.</summary>
    public static float LodBias { get; private set; } = 1f;

    /// <summary>Fraction of each effect's live particles that are drawn.</summary>
    public static float ParticleFraction { get; private set; } = 1f;

    /// <summary>Surfaces are shaded in linear light with their rim light; without it, one plain light term.</summary>
    public static bool FullShading { get; private set; } = true;

    /// <summary>Whether live particle <paramref name="index"/> of an effect is drawn: an even spread of <see cref="ParticlesDrawn"/> of them.</summary>
    public static bool IsParticleDrawn(int index) =>
        ParticleFraction >= 1f || (int)((index + 1) * ParticleFraction) != (int)(index * ParticleFraction);

    /// <summary>How many of <paramref name="liveCount"/> particles are drawn.</summary>
    public static int ParticlesDrawn(int liveCount) => ParticleFraction >= 1f ? liveCount : (int)(liveCount * ParticleFraction);

    /// <summary>Selects a level; levels outside 0 to <see cref="HighestLevel"/> are clamped.</summary>
    public static void SetLevel(int level)
    {
        Level = Math.Clamp(level, 0, HighestLevel);
        DetailDistance = DetailDistances[Level];
        LodBias = LodBiases[Level];
        ParticleFraction = ParticleFractions[Level];
        FullShading = Level > 0;
    }

    /// <summary>Back to the highest level (tests and new runs).</summary>
    public static void Reset() => SetLevel(HighestLevel);
}
