using Velk.Content.Characters;
using Velk.Platform.Audio;
using Velk.Platform.Mathematics;

namespace Velk.Content.Skills;

/// <summary>
/// The skills' sounds, made like the weapons' (<see cref="CharacterSounds"/>): the drone's and the turret's shots,
/// smaller and more electric than a rifle's, and the rising tones of a shield, a boost and a damage buff coming on.
/// </summary>
public static class SkillSounds
{
    private const int Frequency = CharacterSounds.Frequency;

    /// <summary>A short zap: a square-ish tone falling fast over a little hiss.</summary>
    public static AudioClip DroneShot { get; } = Zap("Drone shot", seed: 61, length: 0.14f, from: 1800f, to: 500f);

    /// <summary>Lower and heavier than the drone's, with a thump under it.</summary>
    public static AudioClip TurretShot { get; } = Zap("Turret shot", seed: 67, length: 0.2f, from: 900f, to: 160f);

    /// <summary>A hum that swells and rises a fifth as the dome closes.</summary>
    public static AudioClip ShieldUp { get; } = Rise("Shield up", length: 0.7f, from: 220f, to: 330f, shimmer: 6f);

    /// <summary>A quick upward whoosh of filtered noise.</summary>
    public static AudioClip SpeedBoost { get; } = Whoosh("Speed boost", seed: 71, length: 0.45f);

    /// <summary>A growl rising an octave, for the weapons' power.</summary>
    public static AudioClip DamageBuff { get; } = Rise("Damage buff", length: 0.6f, from: 110f, to: 220f, shimmer: 24f);

    private static AudioClip Zap(string name, int seed, float length, float from, float to)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(length * Frequency)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float pitch = to + (from - to) * MathF.Exp(-t / (length * 0.25f));
            phase += 2f * MathF.PI * pitch / Frequency;
            // A clipped sine is as buzzy as a square without its harsh edges.
            float tone = Math.Clamp(MathF.Sin(phase) * 3f, -1f, 1f);
            float hiss = random.Range(-1f, 1f) * MathF.Exp(-t / 0.01f);
            float thump = MathF.Sin(2f * MathF.PI * 70f * t) * MathF.Exp(-t / 0.04f);
            samples[i] = MathF.Min(1f, t / 0.002f) * (0.6f * tone * MathF.Exp(-t / (length * 0.4f)) + 0.4f * hiss + 0.5f * thump);
        }

        return CharacterSounds.Finish(name, samples);
    }

    // Two detuned sines gliding up under a swell, with a tremolo of `shimmer` beats a second.
    private static AudioClip Rise(string name, float length, float from, float to, float shimmer)
    {
        var samples = new float[(int)(length * Frequency)];
        float phase = 0f;
        float detuned = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float share = t / length;
            float pitch = from + (to - from) * share * share;
            phase += 2f * MathF.PI * pitch / Frequency;
            detuned += 2f * MathF.PI * pitch * 1.01f / Frequency;
            float swell = MathF.Sin(MathF.PI * MathF.Min(1f, share * 1.15f));
            float tremolo = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * shimmer * t);
            samples[i] = swell * tremolo * (0.6f * MathF.Sin(phase) + 0.4f * MathF.Sin(detuned) + 0.2f * MathF.Sin(phase * 2f));
        }

        return CharacterSounds.Finish(name, samples);
    }

    // Noise through a low-pass that opens and closes again: the air rushing past.
    private static AudioClip Whoosh(string name, int seed, float length)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(length * Frequency)];
        float filtered = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float share = t / length;
            float open = MathF.Sin(MathF.PI * share);
            filtered += (0.03f + 0.35f * open) * (random.Range(-1f, 1f) - filtered);
            samples[i] = open * open * filtered;
        }

        return CharacterSounds.Finish(name, samples);
    }
}
