using Velk.Platform.Audio;
using Velk.Platform.Mathematics;

namespace Velk.Content.Characters;

/// <summary>
/// What a fight sounds like besides the guns, synthesised once for the process like the other sounds: a bullet in a
/// body thuds, a bullet on a shield sparks with a glassy ring; the player's own hits tick in the ear (higher on a
/// shield) and a kill rings a bright bell.
/// </summary>
public static class CombatSounds
{
    private const int Frequency = CharacterSounds.Frequency;

    /// <summary>A dull, short thud: low noise over a quick low knock.</summary>
    public static AudioClip BodyHit { get; } = Thud("Body hit", seed: 301);

    /// <summary>A spark of hiss over two detuned high tones that ring a little: the shield takes it.</summary>
    public static AudioClip ShieldHit { get; } = Ping("Shield hit", seed: 307, low: 1750f, high: 2480f, length: 0.22f);

    /// <summary>The player's own hit on a body: a dry tick.</summary>
    public static AudioClip HitMarker { get; } = Tick("Hit marker", pitch: 2900f, length: 0.05f);

    /// <summary>The player's own hit on a shield: a higher, glassier tick.</summary>
    public static AudioClip ShieldHitMarker { get; } = Ping("Shield hit marker", seed: 311, low: 3300f, high: 4150f, length: 0.08f);

    /// <summary>The player killed someone: two bell strikes, the second a fifth up.</summary>
    public static AudioClip KillConfirm { get; } = Bell("Kill confirm");

    private static AudioClip Thud(string name, int seed)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(0.12f * Frequency)];
        float filtered = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            filtered += 0.18f * (random.Range(-1f, 1f) - filtered);
            float knock = MathF.Sin(2f * MathF.PI * (150f - 300f * t) * t) * MathF.Exp(-t / 0.025f);
            float attack = MathF.Min(1f, t / 0.001f);
            samples[i] = attack * (0.8f * filtered * MathF.Exp(-t / 0.02f) + knock);
        }

        return CharacterSounds.Finish(name, samples);
    }

    // Two tones a little apart beat against each other, which reads as glassy and electric rather than metal.
    private static AudioClip Ping(string name, int seed, float low, float high, float length)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(length * Frequency)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float spark = t < 0.006f ? random.Range(-1f, 1f) * (1f - t / 0.006f) : 0f;
            float ring = (MathF.Sin(2f * MathF.PI * low * t) + 0.7f * MathF.Sin(2f * MathF.PI * high * t)) * MathF.Exp(-t / (length * 0.3f));
            samples[i] = 0.7f * spark + 0.5f * ring;
        }

        return CharacterSounds.Finish(name, samples);
    }

    private static AudioClip Tick(string name, float pitch, float length)
    {
        var samples = new float[(int)(length * Frequency)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            samples[i] = MathF.Sin(2f * MathF.PI * pitch * t) * MathF.Exp(-t / 0.008f)
                + 0.5f * MathF.Sin(2f * MathF.PI * pitch * 0.5f * t) * MathF.Exp(-t / 0.012f);
        }

        return CharacterSounds.Finish(name, samples);
    }

    // A bell's partials are not whole multiples of its note; these few, dying at different rates, are enough.
    private static AudioClip Bell(string name)
    {
        var samples = new float[(int)(0.6f * Frequency)];
        Strike(samples, start: 0f, pitch: 1046.5f, loudness: 0.8f);
        Strike(samples, start: 0.09f, pitch: 1568f, loudness: 1f);
        return CharacterSounds.Finish(name, samples);
    }

    private static void Strike(float[] samples, float start, float pitch, float loudness)
    {
        int first = (int)(start * Frequency);
        for (int i = first; i < samples.Length; i++)
        {
            float t = (float)(i - first) / Frequency;
            float attack = MathF.Min(1f, t / 0.002f);
            float tone = MathF.Sin(2f * MathF.PI * pitch * t) * MathF.Exp(-t / 0.18f)
                + 0.5f * MathF.Sin(2f * MathF.PI * pitch * 2.76f * t) * MathF.Exp(-t / 0.07f)
                + 0.25f * MathF.Sin(2f * MathF.PI * pitch * 5.4f * t) * MathF.Exp(-t / 0.03f);
            samples[i] += loudness * attack * tone;
        }
    }
}
