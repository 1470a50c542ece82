namespace Velk.Platform.Timing;

/// <summary>
/// Things a routine can yield. Wait objects only describe the wait, so one instance can be kept and yielded
/// again and again. Yielding null waits one frame.
/// </summary>
public abstract class Wait
{
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => new(seconds);

    public static WaitUntil Until(Func<bool> condition) => new(condition);

    public static WaitFrames Frames(int frames) => new(frames);
}
