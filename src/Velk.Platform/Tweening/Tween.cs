using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Tweening;

/// <summary>
/// A running tween. Start values are taken when it is created; it advances once per frame after the
/// late updates, beginning with the frame after its creation, and writes exactly its end value on its last step.
/// </summary>
public abstract class Tween
{
    private Ease ease = Easing.Default;
    private Action? onComplete;
    private SceneObject? link;
    private float delay;
    private float clock;
    private bool isComplete;
    private bool isKilled;

    private protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = duration > 0f ? duration : 0f;
    }

    /// <summary>What the tween drives (a transform, a fillable), or null for tweens of a getter and setter.</summary>
    public object? Target { get; }

    /// <summary>Seconds from the end of the delay to the end value.</summary>
    public float Duration { get; }

    public float Delay => delay;

    /// <summary>Seconds of progress past the delay, up to <see cref="Duration"/>.</summary>
    public float Elapsed => Math.Clamp(clock - delay, 0f, Duration);

    public bool IsUnscaled { get; private set; }

    /// <summary>Still running: not completed, not killed and its target and link still alive.</summary>
    public bool IsActive => IsRunning && !IsGone;

    /// <summary>Reached its end value (on its own or through <see cref="Complete"/>).</summary>
    public bool IsComplete => isComplete;

    internal SceneObject? Link => link;

    internal bool IsRunning => !isComplete && !isKilled;

    /// <summary>The frame in which the tween was created; it first advances on the next one.</summary>
    internal int StartFrame { get; set; }

    private bool IsGone => (link != null && link.IsDestroyed) || IsTargetGone;

    /// <summary>True once the driven object no longer exists; the tween is then dropped without a word.</summary>
    private protected virtual bool IsTargetGone => false;

    public Tween SetEase(Ease ease)
    {
        this.ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (in the tween's clock) before the first change.</summary>
    public Tween SetDelay(float seconds)
    {
        delay = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Adds a callback that runs once, after the end value has been written.</summary>
    public Tween OnComplete(Action callback)
    {
        onComplete += callback;
        return this;
    }

    /// <summary>Kills the tween, without completing it, when <paramref name="sceneObject"/> is destroyed.</summary>
    public Tween SetLink(SceneObject? sceneObject)
    {
        link = sceneObject;
        return this;
    }

    /// <summary>Advances in real time instead of scaled game time (keeps running while the game is slowed or stopped).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end value and runs the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsRunning)
            return;
        if (complete && !IsGone)
            Finish();
        else
            isKilled = true;
    }

    public void Complete() => Kill(complete: true);

    internal void Step(TimeState time)
    {
        if (IsGone)
        {
            isKilled = true;
            return;
        }
        clock += IsUnscaled ? time.UnscaledDeltaTime : time.DeltaTime;
        float progress = clock - delay;
        if (progress < 0f)
            return;
        if (progress >= Duration)
        {
            Finish();
            return;
        }
        Write(Easing.Evaluate(ease, progress / Duration));
    }

    /// <summary>Ends a tween whose step failed, so a throwing setter is reported once rather than every frame.</summary>
    internal void Abort() => isKilled = true;

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (below 0 or above 1 for overshooting eases).</summary>
    private protected abstract void Write(float eased);

    /// <summary>Writes exactly the end value.</summary>
    private protected abstract void WriteEnd();

    private void Finish()
    {
        // Completed before the write and the callback, so a callback that kills this tween changes nothing.
        isComplete = true;
        WriteEnd();
        var callback = onComplete;
        onComplete = null;
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception exception)
        {
            Log.Error($"Tween completion of {Target?.ToString() ?? GetType().Name}: {exception}");
        }
    }
}
