/*
 * Keeps an engine's tweens in a growing array and steps them once per Tick. Add appends and stamps
 * the current frame, while Kill and KillAll only change a tween's state. Finished entries keep
 * their slots until Tick compacts the array, so callbacks may add or kill tweens during a pass
 * without shifting the indexes in use.
 */
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Tweening;

/// <summary>One engine's running tweens, advanced in order of creation after that engine's late updates.</summary>
internal sealed class TweenRunner
{
    private readonly TimeState time;
    /// <summary>
    /// Slots below count are non-null and in creation order; the rest are null.
    /// </summary>
    private Tween?[] items = new Tween?[32];
    private int count;

    public TweenRunner(Engine engine)
    {
        Engine = engine;
        time = engine.Time;
    }

    public Engine Engine { get; }

    public TimeState Time => time;

    public int ActiveCount
    {
        get
        {
            int active = 0;
            for (int i = 0; i < count; i++)
            {
                // Stricter than IsRunning: a tween whose target or link is destroyed is no longer
                // counted, though it stays stored until a Tick drops it.
                if (items[i]!.IsActive)
                    active++;
            }
            return active;
        }
    }

    public T Add<T>(T tween) where T : Tween
    {
        tween.StartFrame = time.FrameCount;
        if (count == items.Length)
            Array.Resize(ref items, items.Length * 2);
        items[count++] = tween;
        return tween;
    }

    public void Tick()
    {
        // Tweens started by a callback during this pass land past the snapshot and wait for the next frame.
        int snapshot = count;
        int frame = time.FrameCount;
        for (int i = 0; i < snapshot; i++)
        {
            var tween = items[i]!;
            // A tween added in frame 10 before this pass is skipped now and first steps in frame
            // 11.
            if (!tween.IsRunning || tween.StartFrame == frame)
                continue;
            try
            {
                tween.Step(time);
            }
            catch (Exception exception)
            {
                // Without this the tween would still be running and would throw again next frame.
                tween.Abort();
                Log.Error($"Tween of {tween.Target?.ToString() ?? tween.GetType().Name} failed: {exception}");
            }
        }
        Compact();
    }

    /// <summary>Kills the tweens of a target; a scene object also stands for its transform and for tweens linked to it.</summary>
    public void Kill(object target, bool complete)
    {
        var sceneObject = target as SceneObject;
        var transform = sceneObject?.Transform;
        // Completing a tween runs its callback, which may add tweens; those land past the snapshot
        // and survive this call.
        int snapshot = count;
        for (int i = 0; i < snapshot; i++)
        {
            var tween = items[i]!;
            if (!tween.IsRunning)
                continue;
            if (ReferenceEquals(tween.Target, target)
                || (sceneObject != null && (ReferenceEquals(tween.Target, transform) || tween.Link == sceneObject)))
            {
                tween.Kill(complete);
            }
        }
    }

    public void KillAll(bool complete)
    {
        int snapshot = count;
        for (int i = 0; i < snapshot; i++)
            items[i]!.Kill(complete);
    }

    /// <summary>
    /// Slides running tweens down in order: [A, finished, C] becomes [A, C, null] with count 2.
    /// </summary>
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var tween = items[read]!;
            if (tween.IsRunning)
                items[write++] = tween;
        }
        // Drops the stale references so that ended tweens and their targets can be collected.
        Array.Clear(items, write, count - write);
        count = write;
    }
}
