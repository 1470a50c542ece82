using Raylib_cs;

namespace Velk.Desktop.Audio;

/// <summary>One alias of a clip's sound: raylib plays each alias independently over the same samples.</summary>
internal sealed class RaylibVoice
{
    public RaylibVoice(int slot, Sound alias)
    {
        Slot = slot;
        Alias = alias;
    }

    public int Slot { get; }

    public Sound Alias { get; }

    /// <summary>Bumped on every start, so that an id handed out for an earlier start no longer reaches it.</summary>
    public int Generation;

    public bool InUse;

    /// <summary>When it was last started, in starts of the backend; the oldest is taken over first.</summary>
    public long StartedAt;
}
