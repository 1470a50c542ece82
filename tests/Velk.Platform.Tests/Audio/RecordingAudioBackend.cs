using Velk.Platform.Audio;

namespace Velk.Platform.Tests.Audio;

/// <summary>
/// A backend that only remembers: each voice id is a slot, reused once stopped, so that steady play allocates
/// nothing here either. Calls on a voice that is not playing are faults of the engine and throw.
/// </summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly List<RecordedVoice> Voices = new(64);

    public RecordedVoice? Playing(AudioClip clip)
    {
        foreach (RecordedVoice voice in Voices)
        {
            if (voice.IsPlaying && voice.Clip == clip)
                return voice;
        }

        return null;
    }

    public RecordedVoice Only(AudioClip clip) =>
        Playing(clip) ?? throw new InvalidOperationException($"{clip} is not playing");

    public int StartVoice(AudioClip clip, float offset, VoiceMix mix)
    {
        int slot = Voices.FindIndex(static v => !v.IsPlaying);
        if (slot < 0)
        {
            slot = Voices.Count;
            Voices.Add(new RecordedVoice());
        }

        RecordedVoice voice = Voices[slot];
        voice.Clip = clip;
        voice.Offset = offset;
        voice.Mix = mix;
        voice.IsPlaying = true;
        voice.IsPaused = false;
        voice.Starts++;
        return slot;
    }

    public void StopVoice(int voice)
    {
        Live(voice).IsPlaying = false;
    }

    public void PauseVoice(int voice) => Live(voice).IsPaused = true;

    public void ResumeVoice(int voice) => Live(voice).IsPaused = false;

    public void SetVoiceMix(int voice, VoiceMix mix) => Live(voice).Mix = mix;

    private RecordedVoice Live(int voice)
    {
        RecordedVoice recorded = Voices[voice];
        if (!recorded.IsPlaying)
            throw new InvalidOperationException($"voice {voice} is not playing");
        return recorded;
    }
}
