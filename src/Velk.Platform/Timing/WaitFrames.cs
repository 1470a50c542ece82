namespace Velk.Platform.Timing;

/// <summary>Waits a number of frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames : Wait
{
    public WaitFrames(int frames) => Count = Math.Max(1, frames);

    public int Count { get; }
}
