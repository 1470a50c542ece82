using Velk.Platform.Audio;
using Velk.Platform.Mathematics;

namespace Velk.Content.Loot;

/// <summary>
/// The loot's sounds, synthesised once for the process like the characters' ones: a bright two-note chime for a
/// pickup, a wooden creak and knock for a chest lid, a heavy thud with a rattle for a crate hitting the ground.
/// </summary>
public static class LootSounds
{
    public const int Frequency = 22050;

    private const float Peak = 0.85f;

    /// <summary>Two short rising notes, a fifth apart: something was taken.</summary>
    public static AudioClip Pickup { get; } = Chime("Pickup chime");

    /// <summary>A hinge creaking up in pitch over half a second, then the lid knocking back against its stop.</summary>
    public static AudioClip ChestOpen { get; } = Creak("Chest open", seed: 71);

    /// <summary>A low thump felt through the ground, with the crate's boards rattling after it.</summary>
    public static AudioClip CrateLand { get; } = Thud("Crate land", seed: 83);

    // Each note is a sine with a little of its octave for sparkle, struck and dying away fast.
    private static AudioClip Chime(string name)
    {
        var samples = new float[(int)(0.32f * Frequency)];
        Note(samples, start: 0f, pitch: 880f);
        Note(samples, start: 0.08f, pitch: 1320f);
        return Finish(name, samples);
    }

    private static void Note(float[] samples, float start, float pitch)
    {
        int first = (int)(start * Frequency);
        for (int i = first; i < samples.Length; i++)
        {
            float t = (float)(i - first) / Frequency;
            float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.07f);
            float phase = 2f * MathF.PI * pitch * t;
            samples[i] += envelope * (MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase));
        }
    }

    // A creak is friction: a buzzy wave whose pitch wanders and climbs as the hinge turns, roughened by noise. The
    // knock at the end is a short low-passed burst over a dull wooden ring.
    private static AudioClip Creak(string name, int seed)
    {
        var random = new RandomSource(seed);
        const float creakLength = 0.5f;
        var samples = new float[(int)(0.75f * Frequency)];
        float phase = 0f;
        for (int i = 0; i < (int)(creakLength * Frequency); i++)
        {
            float t = (float)i / Frequency;
            float pitch = 170f + 120f * t / creakLength + 25f * MathF.Sin(2f * MathF.PI * 7f * t);
            phase += pitch / Frequency;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            float envelope = MathF.Sin(MathF.PI * t / creakLength);
            samples[i] = envelope * (0.45f * saw + 0.15f * random.Range(-1f, 1f));
        }

        Knock(samples, random, start: creakLength, ring: 210f, decay: 0.05f, loudness: 1.2f);
        return Finish(name, samples);
    }

    private static AudioClip Thud(string name, int seed)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(0.9f * Frequency)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            phase += 2f * MathF.PI * (70f * MathF.Pow(0.5f, t / 0.3f) + 35f) / Frequency;
            samples[i] = MathF.Sin(phase) * MathF.Exp(-t / 0.16f);
        }

        Knock(samples, random, start: 0f, ring: 140f, decay: 0.08f, loudness: 1f);
        // The boards settle in a few quick knocks, each quieter than the one before.
        Knock(samples, random, start: 0.16f, ring: 320f, decay: 0.025f, loudness: 0.35f);
        Knock(samples, random, start: 0.27f, ring: 290f, decay: 0.02f, loudness: 0.22f);
        Knock(samples, random, start: 0.35f, ring: 340f, decay: 0.018f, loudness: 0.12f);
        return Finish(name, samples);
    }

    private static void Knock(float[] samples, RandomSource random, float start, float ring, float decay, float loudness)
    {
        int first = (int)(start * Frequency);
        float filtered = 0f;
        for (int i = first; i < samples.Length; i++)
        {
            float t = (float)(i - first) / Frequency;
            filtered += 0.25f * (random.Range(-1f, 1f) - filtered);
            float envelope = MathF.Exp(-t / decay);
            samples[i] += loudness * envelope * (0.8f * filtered + 0.6f * MathF.Sin(2f * MathF.PI * ring * t));
        }
    }

    // Same level for every sound and a short fade at the end, so the speaker does not click.
    private static AudioClip Finish(string name, float[] samples)
    {
        int fade = Math.Min(samples.Length, Frequency / 200);
        for (int i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= (float)i / fade;

        float peak = 0f;
        foreach (float sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        if (peak > 0f)
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] *= Peak / peak;
        }

        return AudioClip.Create(name, samples, channels: 1, Frequency);
    }
}
