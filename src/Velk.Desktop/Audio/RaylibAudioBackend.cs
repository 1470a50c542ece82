using Raylib_cs;
using Velk.Platform.Audio;

namespace Velk.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib. Each clip becomes one sound, loaded on its first start; every
/// voice of it is an alias of that sound, a few per clip, so one clip can overlap itself without copying its
/// samples. Installed only when the audio device opened: without one raylib's sounds are not valid anyway.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Overlapping plays of one clip; a further start takes over the oldest.</summary>
    public const int VoicesPerClip = 8;

    // Raylib ignores a pitch of 0 or less (the sound keeps its old rate); the engine's clock stands still at 0.
    // Upwards raylib takes any pitch below the device rate: it resamples the alias's data (kept at the device rate)
    // to the device rate over the pitch, so the engine's cap (AudioSource.MaxPitch) is what bounds it.
    private const float MinPitch = 0.01f;
    private const int SlotBits = 16;
    private const int SlotMask = (1 << SlotBits) - 1;
    private const int GenerationMask = 0x7FFF;

    private readonly Dictionary<AudioClip, RaylibClip> clips = new();
    private readonly List<RaylibVoice> voices = new();
    private long starts;
    private bool isDisposed;

    /// <summary>
    /// Raylib 5.5 cannot start a sound part-way, so <paramref name="offset"/> is not heard: the clip starts from
    /// its beginning while the engine's clock goes on from the offset.
    /// </summary>
    public int StartVoice(AudioClip clip, float offset, VoiceMix mix)
    {
        ObjectDisposedException.ThrowIf(isDisposed, this);
        RaylibClip sounds = Load(clip);
        if (!Raylib.IsSoundValid(sounds.Sound))
            return -1;
        RaylibVoice voice = Choose(sounds);
        voice.Generation = (voice.Generation + 1) & GenerationMask;
        voice.InUse = true;
        voice.StartedAt = ++starts;
        Apply(voice.Alias, mix);
        Raylib.PlaySound(voice.Alias);
        return voice.Slot | (voice.Generation << SlotBits);
    }

    public void StopVoice(int voice)
    {
        if (Find(voice) is { } found)
        {
            Raylib.StopSound(found.Alias);
            found.InUse = false;
        }
    }

    public void PauseVoice(int voice)
    {
        if (Find(voice) is { } found)
            Raylib.PauseSound(found.Alias);
    }

    public void ResumeVoice(int voice)
    {
        if (Find(voice) is { } found)
            Raylib.ResumeSound(found.Alias);
    }

    public void SetVoiceMix(int voice, VoiceMix mix)
    {
        if (Find(voice) is { } found)
            Apply(found.Alias, mix);
    }

    /// <summary>Unloads every alias and then the sounds; the audio device must still be open.</summary>
    public void Dispose()
    {
        if (isDisposed)
            return;
        isDisposed = true;
        foreach (RaylibVoice voice in voices)
        {
            Raylib.StopSound(voice.Alias);
            Raylib.UnloadSoundAlias(voice.Alias);
        }

        foreach (RaylibClip sounds in clips.Values)
            Raylib.UnloadSound(sounds.Sound);
        voices.Clear();
        clips.Clear();
    }

    private static void Apply(Sound alias, VoiceMix mix)
    {
        Raylib.SetSoundVolume(alias, mix.Volume);
        Raylib.SetSoundPitch(alias, MathF.Max(mix.Pitch, MinPitch));
        // Raylib 5.5 uses the pan as the left channel's share: 1 is hard left, 0.5 the middle, 0 hard right.
        Raylib.SetSoundPan(alias, 0.5f - 0.5f * mix.Pan);
    }

    private RaylibVoice? Find(int id)
    {
        if (isDisposed || id < 0)
            return null;
        int slot = id & SlotMask;
        if (slot >= voices.Count)
            return null;
        RaylibVoice voice = voices[slot];
        return voice.InUse && voice.Generation == id >> SlotBits ? voice : null;
    }

    private RaylibVoice Choose(RaylibClip sounds)
    {
        foreach (RaylibVoice voice in sounds.Voices)
        {
            if (!voice.InUse)
                return voice;
        }

        if (sounds.Voices.Count < VoicesPerClip && voices.Count <= SlotMask)
        {
            var voice = new RaylibVoice(voices.Count, Raylib.LoadSoundAlias(sounds.Sound));
            voices.Add(voice);
            sounds.Voices.Add(voice);
            return voice;
        }

        // All taken: one that has already fallen silent, else the oldest.
        RaylibVoice oldest = sounds.Voices[0];
        foreach (RaylibVoice voice in sounds.Voices)
        {
            if (!Raylib.IsSoundPlaying(voice.Alias))
                return voice;
            if (voice.StartedAt < oldest.StartedAt)
                oldest = voice;
        }

        return oldest;
    }

    private RaylibClip Load(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out RaylibClip? loaded))
            return loaded;

        // The wave's buffer must come from raylib's allocator: UnloadWave frees it with raylib's free.
        ReadOnlySpan<float> samples = clip.Samples;
        short* data = Raylib.New<short>((uint)samples.Length);
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)clip.FrameCount,
            SampleRate = (uint)clip.Frequency,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        // The sound copies the samples into its own buffer.
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var sounds = new RaylibClip(sound);
        clips.Add(clip, sounds);
        return sounds;
    }
}
