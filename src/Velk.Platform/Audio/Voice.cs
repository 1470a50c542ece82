using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Audio;

/// <summary>One playing clip: a source's clip, one of its one-shots, or a sound left at a point. Pooled.</summary>
internal sealed class Voice
{
    public AudioClip Clip = null!;

    /// <summary>The source it follows; null for a sound played at a fixed point.</summary>
    public AudioSource? Source;

    /// <summary>The scene a point sound belongs to; it ends when that scene does.</summary>
    public Scene? Scene;

    public Vector3 Position;

    /// <summary>The source's volume is multiplied by this (a one-shot's scale); a point sound's own volume.</summary>
    public float Volume;

    /// <summary>The source's own clip, started by Play (as opposed to its one-shots).</summary>
    public bool IsMain;

    /// <summary>Seconds into the clip.</summary>
    public float Time;

    /// <summary>Has not run yet: its clock starts in the frame after its first unpaused one.</summary>
    public bool IsFresh;

    /// <summary>The backend must (re)start it at <see cref="Time"/>.</summary>
    public bool NeedsStart;

    public int BackendVoice = -1;
    public bool BackendPaused;
    public VoiceMix LastMix;

    public bool IsLooping => IsMain && Source != null && Source.Loop;

    public bool IsHeld => Source != null && Source.IsPausedBySource;

    public void Reset()
    {
        Clip = null!;
        Source = null;
        Scene = null;
        Position = default;
        Volume = 0f;
        IsMain = false;
        Time = 0f;
        IsFresh = false;
        NeedsStart = false;
        BackendVoice = -1;
        BackendPaused = false;
        LastMix = default;
    }
}
