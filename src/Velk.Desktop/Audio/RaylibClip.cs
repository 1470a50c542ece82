using Raylib_cs;

namespace Velk.Desktop.Audio;

/// <summary>A clip turned into a raylib sound (which owns the samples) and the aliases made of it so far.</summary>
internal sealed class RaylibClip
{
    public RaylibClip(Sound sound)
    {
        Sound = sound;
    }

    public Sound Sound { get; }

    public List<RaylibVoice> Voices { get; } = new(RaylibAudioBackend.VoicesPerClip);
}
