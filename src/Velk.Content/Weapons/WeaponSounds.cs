using Velk.Content.Characters;
using Velk.Platform.Audio;
using Velk.Platform.Mathematics;

namespace Velk.Content.Weapons;

/// <summary>
/// Every weapon class's shot and reload, synthesised once for the process the first time a weapon asks, from
/// seeded noise like the characters' sounds. A player tells the guns apart by ear: pistols snap, SMGs tick, rifles
/// crack with a slap off the hills, the sniper booms and rolls away, shotguns thump, the revolvers ring. A reload is
/// heard in two parts, its start and its finish, so it takes as long to hear as to do.
/// </summary>
public static class WeaponSounds
{
    private const int Frequency = CharacterSounds.Frequency;

    private static readonly Dictionary<WeaponKind, AudioClip> shots = new();
    private static readonly Dictionary<(ReloadKind Kind, bool Finish), AudioClip> reloads = new();

    /// <summary>The shot of a weapon class; the same clip for every gun of it.</summary>
    public static AudioClip Shot(WeaponKind kind)
    {
        if (!shots.TryGetValue(kind, out AudioClip? clip))
        {
            clip = CreateShot(kind);
            shots[kind] = clip;
        }

        return clip;
    }

    /// <summary>
    /// The end of a weapon class's reload, as the rounds go in and the gun is made ready: a magazine clacks home and
    /// the bolt is let go, a shotgun is pumped, a sniper's bolt closes.
    /// </summary>
    public static AudioClip Reload(WeaponKind kind) => ReloadPart(kind, finish: true);

    /// <summary>The start of a weapon class's reload: the magazine drops, the cylinder swings out, the bolt opens.</summary>
    public static AudioClip ReloadStart(WeaponKind kind) => ReloadPart(kind, finish: false);

    private static AudioClip ReloadPart(WeaponKind kind, bool finish)
    {
        var key = (ReloadOf(kind), finish);
        if (!reloads.TryGetValue(key, out AudioClip? clip))
        {
            clip = finish ? CreateReloadFinish(key.Item1) : CreateReloadStart(key.Item1);
            reloads[key] = clip;
        }

        return clip;
    }

    private enum ReloadKind
    {
        Sidearm,
        Magazine,
        Shells,
        Bolt,
        Belt,
        Cylinder,
    }

    private static ReloadKind ReloadOf(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol or WeaponKind.BurstPistol or WeaponKind.MachinePistol => ReloadKind.Sidearm,
        WeaponKind.Shotgun or WeaponKind.SawedOff => ReloadKind.Shells,
        WeaponKind.Sniper => ReloadKind.Bolt,
        WeaponKind.MachineGun => ReloadKind.Belt,
        WeaponKind.Revolver or WeaponKind.HandCannon => ReloadKind.Cylinder,
        _ => ReloadKind.Magazine,
    };

    /// <summary>What makes one class sound like itself.</summary>
    /// <param name="Length">Seconds of the clip.</param>
    /// <param name="Decay">Time constant of the bang's body: short snaps, long booms.</param>
    /// <param name="Thump">Starting pitch of the low thump under the bang.</param>
    /// <param name="Brightness">Share of hiss let through the body's filter.</param>
    /// <param name="Ring">Pitch of a metal ring over the bang (a revolver's frame), 0 for none.</param>
    /// <param name="Echo">Delay of the slap back off the surroundings, 0 for none.</param>
    private readonly record struct ShotStyle(
        int Seed, float Length, float Decay, float Thump, float Brightness, float Ring = 0f, float Echo = 0f, float Sub = 0f);

    private static ShotStyle StyleOf(WeaponKind kind) => kind switch
    {
        WeaponKind.Pistol => new(101, 0.2f, 0.028f, 150f, 0.72f),
        WeaponKind.BurstPistol => new(103, 0.16f, 0.022f, 170f, 0.78f),
        WeaponKind.MachinePistol => new(107, 0.12f, 0.016f, 190f, 0.85f),
        WeaponKind.Smg => new(109, 0.13f, 0.018f, 160f, 0.8f),
        WeaponKind.Rifle => new(113, 0.34f, 0.04f, 95f, 0.58f, Echo: 0.11f),
        WeaponKind.AssaultRifle => new(127, 0.32f, 0.038f, 105f, 0.62f, Echo: 0.1f),
        WeaponKind.Carbine => new(131, 0.26f, 0.032f, 115f, 0.66f, Echo: 0.08f),
        WeaponKind.MarksmanRifle => new(137, 0.45f, 0.05f, 85f, 0.55f, Echo: 0.14f),
        WeaponKind.Sniper => new(139, 0.9f, 0.07f, 60f, 0.5f, Echo: 0.22f, Sub: 0.5f),
        WeaponKind.MachineGun => new(149, 0.3f, 0.042f, 80f, 0.5f, Echo: 0.09f, Sub: 0.25f),
        WeaponKind.Shotgun => new(151, 0.5f, 0.06f, 70f, 0.35f, Echo: 0.12f, Sub: 0.6f),
        WeaponKind.SawedOff => new(157, 0.42f, 0.055f, 75f, 0.3f, Sub: 0.7f),
        WeaponKind.Revolver => new(163, 0.38f, 0.04f, 110f, 0.6f, Ring: 1650f, Echo: 0.1f),
        WeaponKind.HandCannon => new(167, 0.48f, 0.05f, 80f, 0.52f, Ring: 1180f, Echo: 0.13f, Sub: 0.35f),
        _ => new(173, 0.25f, 0.035f, 120f, 0.6f),
    };

    // The body is noise through a one-pole low-pass over a sine thump gliding down an octave, as for the sandbox
    // guns. A sub-bass boom gives the heavy guns weight; a short ring gives a revolver's frame its clang; the echo is
    // the same bang later, duller and quieter, as a shot outdoors comes back off the nearest hill or wall.
    private static AudioClip CreateShot(WeaponKind kind)
    {
        ShotStyle style = StyleOf(kind);
        var random = new RandomSource(style.Seed);
        var dry = new float[(int)(style.Length * Frequency)];
        float filtered = 0f;
        float phase = 0f;
        float subPhase = 0f;
        for (int i = 0; i < dry.Length; i++)
        {
            float t = (float)i / Frequency;
            float noise = random.Range(-1f, 1f);
            filtered += style.Brightness * (noise - filtered);
            float crack = t < 0.004f ? noise : 0f;
            float attack = MathF.Min(1f, t / 0.0015f);
            float body = filtered * MathF.Exp(-t / style.Decay);
            phase += 2f * MathF.PI * style.Thump * MathF.Pow(0.5f, t / style.Length) / Frequency;
            float low = MathF.Sin(phase) * MathF.Exp(-t / (style.Decay * 1.6f));
            subPhase += 2f * MathF.PI * (38f + 25f * MathF.Exp(-t / 0.05f)) / Frequency;
            float sub = style.Sub * MathF.Sin(subPhase) * MathF.Exp(-t / (style.Decay * 3f));
            float ring = style.Ring > 0f ? 0.25f * MathF.Sin(2f * MathF.PI * style.Ring * t) * MathF.Exp(-t / 0.05f) : 0f;
            dry[i] = attack * (0.65f * body + 0.5f * low + 0.4f * crack + sub + ring);
        }

        if (style.Echo <= 0f)
            return CharacterSounds.Finish(NameOf(kind), dry);

        int delay = (int)(style.Echo * Frequency);
        var samples = new float[dry.Length + delay];
        float dull = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float direct = i < dry.Length ? dry[i] : 0f;
            float late = i >= delay ? dry[i - delay] : 0f;
            dull += 0.12f * (late - dull);
            samples[i] = direct + 0.45f * dull;
        }

        return CharacterSounds.Finish(NameOf(kind), samples);
    }

    // A reload is a handful of metal parts meeting: each click is a hiss of a few milliseconds that sets a small
    // part ringing at its own pitch, with a duller knock under it. The classes differ in how many parts move, how
    // heavy they are and when. The start is heard as the reload begins and the finish as it ends, so the gun sounds
    // ready when it is.
    private static AudioClip CreateReloadStart(ReloadKind kind)
    {
        var random = new RandomSource(211 + (int)kind);
        float[] samples;
        switch (kind)
        {
            case ReloadKind.Sidearm:
                samples = Silence(0.2f);
                Click(samples, random, 0f, ring: 2300f, knock: 0.3f, loudness: 0.7f, length: 0.05f);
                Slide(samples, random, 0.05f, 0.08f, 0.5f);
                break;
            case ReloadKind.Shells:
                samples = Silence(0.4f);
                for (int shell = 0; shell < 2; shell++)
                    Click(samples, random, 0.03f + shell * 0.17f, ring: 900f + shell * 40f, knock: 0.6f, loudness: 0.8f, length: 0.07f);
                break;
            case ReloadKind.Bolt:
                samples = Silence(0.3f);
                Click(samples, random, 0f, ring: 1700f, knock: 0.5f, loudness: 0.8f, length: 0.06f);
                Slide(samples, random, 0.1f, 0.12f, 0.6f);
                Click(samples, random, 0.22f, ring: 2100f, knock: 0.4f, loudness: 0.6f, length: 0.05f);
                break;
            case ReloadKind.Belt:
                samples = Silence(0.6f);
                Click(samples, random, 0f, ring: 1100f, knock: 0.6f, loudness: 0.8f, length: 0.08f);
                // The belt's links rattle as it is laid in.
                for (int link = 0; link < 9; link++)
                    Click(samples, random, 0.2f + link * 0.035f, ring: 3000f + random.Range(-400f, 400f), knock: 0.1f, loudness: 0.35f, length: 0.02f);
                break;
            case ReloadKind.Cylinder:
                samples = Silence(0.35f);
                Click(samples, random, 0f, ring: 2500f, knock: 0.3f, loudness: 0.6f, length: 0.05f);
                // The spent cases drop out together.
                for (int shell = 0; shell < 5; shell++)
                    Click(samples, random, 0.12f + shell * 0.018f, ring: 4200f + shell * 150f, knock: 0.05f, loudness: 0.35f, length: 0.03f);
                break;
            default:
                samples = Silence(0.3f);
                Click(samples, random, 0f, ring: 1500f, knock: 0.5f, loudness: 0.7f, length: 0.06f);
                Slide(samples, random, 0.06f, 0.1f, 0.4f);
                break;
        }

        return CharacterSounds.Finish(kind + " reload start", samples);
    }

    private static AudioClip CreateReloadFinish(ReloadKind kind)
    {
        var random = new RandomSource(223 + (int)kind);
        float[] samples;
        switch (kind)
        {
            case ReloadKind.Sidearm:
                samples = Silence(0.22f);
                Click(samples, random, 0f, ring: 2900f, knock: 0.25f, loudness: 0.8f, length: 0.05f);
                Click(samples, random, 0.11f, ring: 3400f, knock: 0.2f, loudness: 1f, length: 0.04f);
                break;
            case ReloadKind.Shells:
                // The pump: back, then forward with a heavy clack.
                samples = Silence(0.35f);
                Slide(samples, random, 0f, 0.07f, 0.5f);
                Click(samples, random, 0.1f, ring: 1400f, knock: 0.7f, loudness: 1f, length: 0.1f);
                break;
            case ReloadKind.Bolt:
                samples = Silence(0.3f);
                Slide(samples, random, 0f, 0.1f, 0.6f);
                Click(samples, random, 0.14f, ring: 1500f, knock: 0.6f, loudness: 1f, length: 0.1f);
                break;
            case ReloadKind.Belt:
                samples = Silence(0.4f);
                Click(samples, random, 0f, ring: 900f, knock: 0.9f, loudness: 1f, length: 0.14f);
                Click(samples, random, 0.2f, ring: 1900f, knock: 0.4f, loudness: 0.7f, length: 0.06f);
                break;
            case ReloadKind.Cylinder:
                // The cylinder spins and snaps shut.
                samples = Silence(0.3f);
                for (int tick = 0; tick < 6; tick++)
                    Click(samples, random, tick * 0.03f, ring: 3600f, knock: 0.05f, loudness: 0.25f, length: 0.015f);
                Click(samples, random, 0.2f, ring: 1900f, knock: 0.6f, loudness: 1f, length: 0.08f);
                break;
            default:
                samples = Silence(0.32f);
                Click(samples, random, 0f, ring: 1900f, knock: 0.5f, loudness: 0.9f, length: 0.06f);
                Slide(samples, random, 0.12f, 0.06f, 0.4f);
                Click(samples, random, 0.2f, ring: 2600f, knock: 0.4f, loudness: 1f, length: 0.07f);
                break;
        }

        return CharacterSounds.Finish(kind + " reload", samples);
    }

    private static string NameOf(WeaponKind kind) => "Shot of " + kind;

    private static float[] Silence(float seconds) => new float[(int)(seconds * Frequency)];

    private static void Click(float[] samples, RandomSource random, float start, float ring, float knock, float loudness, float length)
    {
        int first = (int)(start * Frequency);
        int count = Math.Min(samples.Length - first, (int)(length * Frequency));
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / Frequency;
            float hiss = t < 0.003f ? random.Range(-1f, 1f) * (1f - t / 0.003f) : 0f;
            float tone = MathF.Sin(2f * MathF.PI * ring * t) * MathF.Exp(-t / 0.009f);
            float low = MathF.Sin(2f * MathF.PI * ring * 0.3f * t) * MathF.Exp(-t / (0.01f + 0.03f * knock));
            samples[first + i] += loudness * (0.6f * hiss + 0.5f * tone + knock * low);
        }
    }

    // Metal sliding on metal: a soft, dark rasp swelling and fading over the stroke, under the clicks that end it.
    private static void Slide(float[] samples, RandomSource random, float start, float length, float loudness)
    {
        int first = (int)(start * Frequency);
        int count = Math.Min(samples.Length - first, (int)(length * Frequency));
        float filtered = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / count;
            filtered += 0.12f * (random.Range(-1f, 1f) - filtered);
            samples[first + i] += 0.5f * loudness * filtered * MathF.Sin(MathF.PI * t);
        }
    }
}
