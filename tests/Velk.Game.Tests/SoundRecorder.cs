using Velk.Platform.Audio;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests;

/// <summary>
/// Stands in for the sound device and an ear at the origin: every voice the engine starts is written down with
/// its clip and mix, in order, until the recorder is disposed.
/// </summary>
public sealed class SoundRecorder : IAudioBackend, IDisposable
{
    private readonly List<(AudioClip Clip, VoiceMix Mix)> started = new();

    public SoundRecorder()
    {
        AudioOutput.Backend = this;
        new SceneObject("Ears").AddComponent<AudioListener>();
    }

    public IReadOnlyList<(AudioClip Clip, VoiceMix Mix)> Started => started;

    /// <summary>The clips started so far, by name, in order.</summary>
    public IEnumerable<string> Names => started.Select(s => s.Clip.Name);

    public void Clear() => started.Clear();

    public int StartVoice(AudioClip clip, float offset, VoiceMix mix)
    {
        started.Add((clip, mix));
        return started.Count - 1;
    }

    public void StopVoice(int voice)
    {
    }

    public void PauseVoice(int voice)
    {
    }

    public void ResumeVoice(int voice)
    {
    }

    public void SetVoiceMix(int voice, VoiceMix mix)
    {
    }

    public void Dispose() => AudioOutput.Backend = null;
}
