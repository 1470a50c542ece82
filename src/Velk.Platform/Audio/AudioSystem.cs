using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Audio;

/// <summary>
/// One engine's voices and listeners. After the late updates (cameras, and so the listener, have moved) every
/// voice's clock advances by real time times its pitch, voices that reached their clip's end stop, and each
/// voice's mix is worked out and handed to <see cref="AudioOutput.Backend"/>.
/// </summary>
internal sealed class AudioSystem
{
    public const float PointMinDistance = 1f;
    public const float PointMaxDistance = 500f;

    private readonly Engine engine;
    private readonly List<Voice> voices = new(32);
    private readonly Stack<Voice> spare = new(32);
    private readonly List<AudioListener> listeners = new(2);
    private IAudioBackend? backend;
    private float volume = 1f;
    private bool isPaused;

    // Made up front: a fight's gunfire overlaps in dozens of voices, and each new peak would otherwise build more
    // mid-game.
    private const int SpareVoices = 32;

    internal AudioSystem(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < SpareVoices; i++)
            spare.Push(new Voice());
        backend = AudioOutput.Backend;
    }

    /// <summary>The system of <see cref="Engine.Current"/>; the engine stops its sounds when it shuts down.</summary>
    public static AudioSystem Current => Engine.Require().Audio;

    /// <summary>The running engine's system, or null when no engine runs.</summary>
    public static AudioSystem? Existing => Engine.Current?.Audio;

    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool IsPaused
    {
        get => isPaused;
        set => isPaused = value;
    }

    public AudioListener? ActiveListener => listeners.Count > 0 ? listeners[^1] : null;

    public int VoiceCount => voices.Count;

    public void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/> from <paramref name="time"/> seconds in.</summary>
    public Voice Start(AudioClip clip, AudioSource source, float volumeScale, bool isMain, float time)
    {
        Voice voice = Take(clip, volumeScale, time);
        voice.Source = source;
        voice.IsMain = isMain;
        source.VoiceCount++;
        return voice;
    }

    /// <summary>Starts <paramref name="clip"/> at a fixed point of the scene being played (or built).</summary>
    public void StartAt(AudioClip clip, Vector3 position, float pointVolume)
    {
        Voice voice = Take(clip, pointVolume, 0f);
        voice.Position = position;
        voice.Scene = engine.Scenes.TargetScene;
    }

    public void Stop(Voice voice)
    {
        int index = voices.IndexOf(voice);
        if (index >= 0)
            Finish(index);
    }

    public void StopAll(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(voices[i].Source, source))
                Finish(i);
        }
    }

    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            Finish(i);
    }

    /// <summary>
    /// How loud and where a sound at <paramref name="position"/> is for a listener at <paramref name="ear"/>.
    /// The gain falls as <paramref name="minDistance"/> / distance, like sound pressure in the open (6 dB less per
    /// doubling of distance): ears judge loudness on a log scale, so this reads as natural where a linear fade
    /// sounds like a wall. Inside the minimum distance the sound is at full volume so that nothing blows up near
    /// the ear, and past the maximum it is cut off, which keeps far-away voices from being mixed at all. The pan
    /// is the sine of the sound's bearing from the listener's right axis, so a sound straight behind is centred
    /// like one straight ahead. A spatial blend below 1 mixes in the plain (full, centred) 2-D sound linearly.
    /// </summary>
    public static void Spatialise(
        Vector3 position, Vector3 ear, Vector3 right, float spatialBlend, float minDistance, float maxDistance,
        out float gain, out float pan)
    {
        Vector3 offset = position - ear;
        float distance = offset.Length();
        float gain3D;
        if (distance > maxDistance)
            gain3D = 0f;
        else if (distance <= minDistance)
            gain3D = 1f;
        else
            gain3D = minDistance / distance;

        float pan3D = 0f;
        float rightLength = right.Length();
        if (distance > 1e-5f && rightLength > 1e-6f)
            pan3D = Math.Clamp(Vector3.Dot(offset, right) / (distance * rightLength), -1f, 1f);

        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        gain = 1f + (gain3D - 1f) * blend;
        pan = pan3D * blend;
    }

    private Voice Take(AudioClip clip, float voiceVolume, float time)
    {
        Voice voice = spare.Count > 0 ? spare.Pop() : new Voice();
        voice.Clip = clip;
        voice.Volume = voiceVolume;
        voice.Time = time;
        voice.IsFresh = true;
        voice.NeedsStart = true;
        voices.Add(voice);
        return voice;
    }

    /// <summary>The engine calls this once a frame, after the late updates, tweens and pooled followers.</summary>
    public void Tick()
    {
        var output = AudioOutput.Backend;
        if (!ReferenceEquals(output, backend))
            SwitchBackend(output);

        Scene active = engine.Scenes.Active;
        float delta = engine.Time.UnscaledDeltaTime;
        // A scene without a listener (a test, a menu) still hears its sounds, full and centred, instead of nothing.
        AudioListener? listener = ActiveListener;
        bool hasListener = listener != null;
        Vector3 ear = hasListener ? listener!.Transform.Position : Vector3.Zero;
        Vector3 right = hasListener ? listener!.Transform.Right : Vector3.UnitX;

        for (int i = voices.Count - 1; i >= 0; i--)
        {
            Voice voice = voices[i];
            if (voice.Source == null && !ReferenceEquals(voice.Scene, active))
            {
                Finish(i);
                continue;
            }

            bool running = !isPaused && !voice.IsHeld;
            if (running && !voice.IsFresh && !Advance(voice, delta))
            {
                Finish(i);
                continue;
            }

            if (running)
                voice.IsFresh = false;
            VoiceMix mix = Mix(voice, ear, right, hasListener);
            if (backend != null)
                Sync(backend, voice, mix, running);
        }
    }

    private static bool Advance(Voice voice, float delta)
    {
        float pitch = voice.Source?.Pitch ?? 1f;
        voice.Time += delta * pitch;
        float length = voice.Clip.Length;
        if (voice.Time < length)
            return true;
        if (!voice.IsLooping || length <= 0f)
            return false;
        voice.Time %= length;
        // A backend voice plays its clip once; the loop is kept in step by starting it again.
        voice.NeedsStart = true;
        return true;
    }

    private VoiceMix Mix(Voice voice, Vector3 ear, Vector3 right, bool hasListener)
    {
        AudioSource? source = voice.Source;
        float baseVolume;
        float pitch;
        float blend;
        float minDistance;
        float maxDistance;
        Vector3 position;
        if (source != null)
        {
            baseVolume = source.Mute ? 0f : source.Volume * voice.Volume;
            pitch = source.Pitch;
            blend = source.SpatialBlend;
            minDistance = source.MinDistance;
            maxDistance = source.MaxDistance;
            position = source.Transform.Position;
        }
        else
        {
            baseVolume = voice.Volume;
            pitch = 1f;
            blend = 1f;
            minDistance = PointMinDistance;
            maxDistance = PointMaxDistance;
            position = voice.Position;
        }

        float gain = 1f;
        float pan = 0f;
        if (hasListener)
            Spatialise(position, ear, right, blend, minDistance, maxDistance, out gain, out pan);
        return new VoiceMix(Math.Clamp(baseVolume * gain * volume, 0f, 1f), pan, pitch);
    }

    private static void Sync(IAudioBackend output, Voice voice, VoiceMix mix, bool running)
    {
        // A held voice starts on the backend when it is let go, from where its clock stands then.
        if (voice.NeedsStart && running)
        {
            if (voice.BackendVoice >= 0)
                output.StopVoice(voice.BackendVoice);
            voice.BackendVoice = output.StartVoice(voice.Clip, voice.Time, mix);
            voice.NeedsStart = false;
            voice.BackendPaused = false;
            voice.LastMix = mix;
            return;
        }

        if (voice.BackendVoice < 0)
            return;
        if (running == voice.BackendPaused)
        {
            if (running)
                output.ResumeVoice(voice.BackendVoice);
            else
                output.PauseVoice(voice.BackendVoice);
            voice.BackendPaused = !running;
        }

        if (mix != voice.LastMix)
        {
            output.SetVoiceMix(voice.BackendVoice, mix);
            voice.LastMix = mix;
        }
    }

    private void SwitchBackend(IAudioBackend? output)
    {
        // The old backend may already be gone; its voices are forgotten and start again on the new one.
        backend = output;
        foreach (Voice voice in voices)
        {
            voice.BackendVoice = -1;
            voice.BackendPaused = false;
            voice.NeedsStart = true;
        }
    }

    private void Finish(int index)
    {
        Voice voice = voices[index];
        if (backend != null && voice.BackendVoice >= 0)
            backend.StopVoice(voice.BackendVoice);
        if (voice.Source is { } source)
        {
            source.VoiceCount--;
            if (voice.IsMain)
                source.MainVoiceEnded(voice);
        }

        int last = voices.Count - 1;
        voices[index] = voices[last];
        voices.RemoveAt(last);
        voice.Reset();
        spare.Push(voice);
    }
}
