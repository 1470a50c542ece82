using Velk.Content.Characters;
using Velk.Platform.Audio;

namespace Velk.Content.Vehicles;

/// <summary>
/// The cars' sounds, synthesised once: four engine loops (low and high revolutions, pulling and coasting) whose
/// lengths hold whole cycles so that they loop without a click, a tyre squeal, a crash and the blast of a car going up.
/// </summary>
public static class CarSounds
{
    private const int Frequency = CharacterSounds.Frequency;

    public static AudioClip LowAccel { get; } = Engine("Engine low pull", 55f, harmonics: 0.55f, rasp: 0.35f);

    public static AudioClip LowDecel { get; } = Engine("Engine low coast", 55f, harmonics: 0.3f, rasp: 0.12f);

    public static AudioClip HighAccel { get; } = Engine("Engine high pull", 110f, harmonics: 0.7f, rasp: 0.45f);

    public static AudioClip HighDecel { get; } = Engine("Engine high coast", 110f, harmonics: 0.35f, rasp: 0.15f);

    public static AudioClip Skid { get; } = Squeal();

    public static AudioClip Crash { get; } = Crunch();

    public static AudioClip Explosion => CharacterSounds.Explosion;

    // A firing pulse train at the base note with its harmonics and a little seeded noise for the exhaust's rasp.
    private static AudioClip Engine(string name, float note, float harmonics, float rasp)
    {
        int cycles = (int)(note * 0.5f);
        int length = (int)(Frequency * cycles / note);
        var samples = new float[length];
        var random = new Random(name.Length * 97 + (int)note);
        float noise = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Frequency;
            float phase = t * note * MathF.Tau;
            float pulse = MathF.Sin(phase) + harmonics * MathF.Sin(2f * phase) + harmonics * 0.5f * MathF.Sin(3f * phase)
                + harmonics * 0.3f * MathF.Sin(4f * phase);
            noise += ((float)random.NextDouble() * 2f - 1f - noise) * 0.2f;
            samples[i] = 0.28f * (pulse * (1f + rasp * noise));
        }
        return CharacterSounds.Finish(name, samples);
    }

    // A tyre squeal: a wavering high tone over hiss; it loops while the wheel slips.
    private static AudioClip Squeal()
    {
        const float note = 880f;
        int length = Frequency / 2;
        var samples = new float[length];
        var random = new Random(71);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Frequency;
            float wobble = 1f + 0.02f * MathF.Sin(t * MathF.Tau * 6f);
            samples[i] = 0.18f * MathF.Sin(t * note * wobble * MathF.Tau) + 0.08f * ((float)random.NextDouble() * 2f - 1f);
        }
        return CharacterSounds.Finish("Tyre squeal", samples);
    }

    // Metal hitting metal: a sharp noisy thump that rings off briefly.
    private static AudioClip Crunch()
    {
        int length = (int)(Frequency * 0.6f);
        var samples = new float[length];
        var random = new Random(83);
        float low = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)Frequency;
            float envelope = MathF.Exp(-t * 9f);
            low += ((float)random.NextDouble() * 2f - 1f - low) * 0.25f;
            float ring = 0.3f * MathF.Sin(t * 420f * MathF.Tau) * MathF.Exp(-t * 14f);
            samples[i] = envelope * (0.8f * low + ring);
        }
        return CharacterSounds.Finish("Crash", samples);
    }
}
