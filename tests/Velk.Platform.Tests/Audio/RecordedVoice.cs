using Velk.Platform.Audio;

namespace Velk.Platform.Tests.Audio;

/// <summary>What a <see cref="RecordingAudioBackend"/> was last told about one of its voices.</summary>
internal sealed class RecordedVoice
{
    public AudioClip? Clip;
    public float Offset;
    public VoiceMix Mix;
    public bool IsPlaying;
    public bool IsPaused;

    /// <summary>Starts of this slot so far (a loop starts its voice again on every pass).</summary>
    public int Starts;
}
