using Velk.Platform.Tweening;

namespace Velk.Platform.Tests.Tweening;

/// <summary>A fresh engine per test, stepped at 60 frames a second.</summary>
public abstract class TweenTestBase : IDisposable
{
    protected const float FrameTime = 1f / 60f;

    protected TweenTestBase() => Engine = Engine.Create();

    protected Engine Engine { get; }

    public void Dispose()
    {
        Engine.Shutdown();
        GC.SuppressFinalize(this);
    }

    protected void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Engine.Frame(FrameTime);
    }

    /// <summary>Steps until the tween is over; a tween that never ends fails the test instead of hanging it.</summary>
    protected void RunToEnd(Tween tween, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && tween.IsActive; i++)
            Engine.Frame(FrameTime);
        Assert.False(tween.IsActive, $"still running after {maxFrames} frames");
    }
}
