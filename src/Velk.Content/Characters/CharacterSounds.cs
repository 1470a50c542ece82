using Velk.Platform.Audio;
using Velk.Platform.Mathematics;

namespace Velk.Content.Characters;

/// <summary>
/// The sandbox's sounds, synthesised once for the process from seeded noise and decaying envelopes: the same
/// every run, and no sound files to ship. Mono at 22,050 Hz, which keeps the whole set under a second of work.
/// </summary>
public static class CharacterSounds
{
    public const int Frequency = 22050;

    private const float Peak = 0.9f;
    private const float Drive = 2f;

    /// <summary>A sharp crack over a short low thump, about a quarter of a second.</summary>
    public static AudioClip RifleShot { get; } = Shot("Rifle shot", seed: 11, length: 0.26f, decay: 0.045f, thump: 85f, brightness: 0.55f);

    /// <summary>Lighter and higher than the rifle, and shorter.</summary>
    public static AudioClip PistolShot { get; } = Shot("Pistol shot", seed: 23, length: 0.18f, decay: 0.03f, thump: 140f, brightness: 0.7f);

    /// <summary>Two metal clicks: the magazine going in, then the bolt.</summary>
    public static AudioClip ReloadClack { get; } = Clack("Reload clack", seed: 37);

    /// <summary>A deep boom that rumbles off over about a second, with crackle on top.</summary>
    public static AudioClip Explosion { get; } = Blast("Explosion", seed: 53, length: 1.2f);

    // Noise through a one-pole low-pass gives the body of the bang (brightness is the filter's share of the new
    // sample: higher lets more hiss through); a sine gliding down an octave under it is the thump felt more
    // than heard. Both die away exponentially, as a bang in the open does.
    private static AudioClip Shot(string name, int seed, float length, float decay, float thump, float brightness)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(length * Frequency)];
        float filtered = 0f;
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float noise = random.Range(-1f, 1f);
            filtered += brightness * (noise - filtered);
            float crack = t < 0.004f ? noise : 0f;
            float attack = MathF.Min(1f, t / 0.0015f);
            float body = filtered * MathF.Exp(-t / decay);
            phase += 2f * MathF.PI * thump * MathF.Pow(0.5f, t / length) / Frequency;
            float low = MathF.Sin(phase) * MathF.Exp(-t / (decay * 1.6f));
            samples[i] = attack * (0.65f * body + 0.5f * low + 0.4f * crack);
        }

        return Finish(name, samples);
    }

    // A click is a few milliseconds of hiss that sets a small steel part ringing; the ring is a high sine with a
    // very short decay, a different pitch for each part.
    private static AudioClip Clack(string name, int seed)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(0.16f * Frequency)];
        Click(samples, random, start: 0f, ring: 1900f, loudness: 0.8f);
        Click(samples, random, start: 0.075f, ring: 2600f, loudness: 1f);
        return Finish(name, samples);
    }

    private static void Click(float[] samples, RandomSource random, float start, float ring, float loudness)
    {
        int first = (int)(start * Frequency);
        int count = Math.Min(samples.Length - first, (int)(0.06f * Frequency));
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Frequency;
            float hiss = t < 0.003f ? random.Range(-1f, 1f) * (1f - t / 0.003f) : 0f;
            float tone = MathF.Sin(2f * MathF.PI * ring * t) * MathF.Exp(-t / 0.009f);
            float knock = MathF.Sin(2f * MathF.PI * ring * 0.31f * t) * MathF.Exp(-t / 0.02f);
            samples[first + i] += loudness * (0.6f * hiss + 0.5f * tone + 0.35f * knock);
        }
    }

    // The low-pass closes as the blast goes on, so the first bang is bright and the tail a dull rumble; a
    // sparse crackle of single-sample pops rides on the first half.
    private static AudioClip Blast(string name, int seed, float length)
    {
        var random = new RandomSource(seed);
        var samples = new float[(int)(length * Frequency)];
        float filtered = 0f;
        float rumble = 0f;
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / Frequency;
            float noise = random.Range(-1f, 1f);
            float cutoff = 0.02f + 0.5f * MathF.Exp(-t / 0.08f);
            filtered += cutoff * (noise - filtered);
            rumble += 0.01f * (noise - rumble);
            float attack = MathF.Min(1f, t / 0.004f);
            float envelope = MathF.Exp(-t / 0.3f);
            phase += 2f * MathF.PI * (28f + 30f * MathF.Exp(-t / 0.15f)) / Frequency;
            float boom = MathF.Sin(phase) * MathF.Exp(-t / 0.35f);
            float crackle = t < length * 0.5f && random.Value < 0.004f ? random.Range(-1f, 1f) * MathF.Exp(-t / 0.25f) : 0f;
            samples[i] = attack * (envelope * (0.7f * filtered + 6f * rumble) + 0.6f * boom + 0.5f * crackle);
        }

        return Finish(name, samples);
    }

    // Every sound peaks at the same level. The soft clip rounds off the first spike of a bang, so the body
    // after it comes out louder than plain scaling would allow: a bang should sound dense, not thin. The fade over
    // the last few milliseconds spares the speaker a click.
    internal static AudioClip Finish(string name, float[] samples)
    {
        int fade = Math.Min(samples.Length, Frequency / 200);
        for (int i = 0; i < fade; i++)
            samples[samples.Length - 1 - i] *= (float)i / fade;

        float peak = 0f;
        foreach (float sample in samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        if (peak > 0f)
        {
            float gain = Drive / peak;
            float ceiling = Peak / MathF.Tanh(Drive);
            for (int i = 0; i < samples.Length; i++)
                samples[i] = MathF.Tanh(samples[i] * gain) * ceiling;
        }

        return AudioClip.Create(name, samples, channels: 1, Frequency);
    }
}
