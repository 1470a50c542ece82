using Velk.Platform.Scenes;

namespace Velk.Platform.Timing;

/// <summary>A callback waiting in the scheduler; keep it to cancel the call.</summary>
public sealed class ScheduledCall
{
    // A Component, a SceneObject or a Scene: the call is dropped once its owner is destroyed or unloaded.
    private readonly object owner;

    internal ScheduledCall(double dueTime, long sequence, Action action, object owner)
    {
        DueTime = dueTime;
        Sequence = sequence;
        Action = action;
        this.owner = owner;
    }

    internal double DueTime { get; }

    internal long Sequence { get; }

    internal Action Action { get; }

    public bool IsCancelled { get; internal set; }

    public bool HasRun { get; internal set; }

    /// <summary>Its owner is gone (destroyed, or its scene unloaded), so it will never run.</summary>
    public bool IsDropped => owner switch
    {
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        Scene scene => !scene.IsLoaded && !scene.IsBuilding,
        _ => false,
    };

    /// <summary>Still waiting to run.</summary>
    public bool IsPending => !IsCancelled && !HasRun && !IsDropped;
}
