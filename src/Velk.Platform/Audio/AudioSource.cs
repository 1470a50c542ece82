using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Audio;

/// <summary>
/// Plays clips from its object's position: its own <see cref="Clip"/> (started by <see cref="Play"/>, or on
/// enabling with <see cref="PlayOnAwake"/>) and any number of overlapping one-shots. Disabling or destroying it
/// stops everything it plays. Clocks run on real time times <see cref="Pitch"/>, so a paused game (time scale 0)
/// still hears its sounds out; <see cref="AudioListener.Pause"/> holds them all.
/// </summary>
public class AudioSource : Component
{
    /// <summary>
    /// Five octaves up, far past the six a revving car engine needs. The raylib backend plays a pitch by resampling
    /// at the device rate over the pitch, rounded down to whole hertz: at 32 that is 1,378 Hz from 44.1 kHz, within
    /// 0.01 % of the asked rate, so what is heard keeps time with the clocks here. Higher, the rounding grows (a tenth
    /// of the rate off at about 4,000), each voice costs its pitch times the mixing work, and at the device rate
    /// itself (44,100 or 48,000) raylib rejects the rate outright and the voice keeps the pitch it had.
    /// </summary>
    public const float MaxPitch = 32f;

    private Voice? main;
    private float pendingTime;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;
    private float minDistance = 1f;
    private float maxDistance = 500f;
    private float dopplerLevel = 1f;

    /// <summary>The clip <see cref="Play"/> starts; changing it does not touch what is playing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The clip starts over when it ends (one-shots never loop); read while it plays.</summary>
    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0 to <see cref="MaxPitch"/>: 2 plays an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = Clamp(value, 0f, MaxPitch);
    }

    /// <summary>Silences the source without stopping its clocks.</summary>
    public bool Mute { get; set; }

    /// <summary>0 plays the sound flat (full and centred), 1 places it in the world; values between mix the two.</summary>
    public float SpatialBlend
    {
        get => spatialBlend;
        set => spatialBlend = Clamp(value, 0f, 1f);
    }

    /// <summary>Distance within which a placed sound is at full volume.</summary>
    public float MinDistance
    {
        get => minDistance;
        set => minDistance = Clamp(value, 0f, float.MaxValue);
    }

    /// <summary>Distance beyond which a placed sound is not heard.</summary>
    public float MaxDistance
    {
        get => maxDistance;
        set => maxDistance = Clamp(value, 0f, float.MaxValue);
    }

    /// <summary>0 to 5. Kept for the sound's settings; the mix applies no Doppler shift.</summary>
    public float DopplerLevel
    {
        get => dopplerLevel;
        set => dopplerLevel = Clamp(value, 0f, 5f);
    }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while any of its sounds plays and the source is not paused.</summary>
    public bool IsPlaying => VoiceCount > 0 && !IsPausedBySource;

    /// <summary>
    /// Seconds into <see cref="Clip"/>. Set before <see cref="Play"/> it is where the next play starts; set while
    /// playing it jumps there.
    /// </summary>
    public float Time
    {
        get => main?.Time ?? pendingTime;
        set
        {
            float time = Clamp(value, 0f, float.MaxValue);
            if (main == null)
            {
                pendingTime = time;
                return;
            }

            main.Time = time < main.Clip.Length ? time : 0f;
            main.NeedsStart = true;
        }
    }

    // Kept by the audio system.
    internal int VoiceCount;

    internal bool IsPausedBySource { get; private set; }

    /// <summary>Starts <see cref="Clip"/> from <see cref="Time"/> (over again if it was playing).</summary>
    public void Play()
    {
        IsPausedBySource = false;
        if (Clip is not { } clip || !IsActiveAndEnabled || clip.Length <= 0f)
            return;
        var system = AudioSystem.Current;
        if (main != null)
        {
            system.Stop(main);
        }

        float start = pendingTime < clip.Length ? pendingTime : 0f;
        pendingTime = 0f;
        main = system.Start(clip, this, 1f, isMain: true, start);
    }

    /// <summary>Stops everything the source plays; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        IsPausedBySource = false;
        pendingTime = 0f;
        AudioSystem.Existing?.StopAll(this);
        main = null;
    }

    /// <summary>Holds every sound of the source where it is.</summary>
    public void Pause() => IsPausedBySource = VoiceCount > 0;

    public void UnPause() => IsPausedBySource = false;

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled || clip.Length <= 0f)
            return;
        AudioSystem.Current.Start(clip, this, Clamp(volumeScale, 0f, float.MaxValue), isMain: false, 0f);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, placed at <paramref name="position"/> with the default distances; it
    /// ends with its clip or with the scene.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Length <= 0f)
            return;
        AudioSystem.Current.StartAt(clip, position, Clamp(volume, 0f, 1f));
    }

    internal void MainVoiceEnded(Voice voice)
    {
        if (ReferenceEquals(main, voice))
        {
            main = null;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    // NaN becomes the lower bound, so a bad value can never poison the mix.
    private static float Clamp(float value, float min, float max) =>
        float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}
