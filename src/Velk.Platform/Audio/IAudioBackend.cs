namespace Velk.Platform.Audio;

/// <summary>
/// A sound output. The engine decides what plays, where in the clip and how loud; a backend only turns voices on
/// and off and applies the mix it is given. Voice ids are the backend's own; a stale id must be ignored.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> from <paramref name="offset"/> seconds in (a backend that cannot seek starts
    /// it from the beginning); returns the voice id, or -1 when it has no voice to spare.
    /// </summary>
    int StartVoice(AudioClip clip, float offset, VoiceMix mix);

    void StopVoice(int voice);

    void PauseVoice(int voice);

    void ResumeVoice(int voice);

    void SetVoiceMix(int voice, VoiceMix mix);
}
