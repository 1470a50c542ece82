using Velk.Platform.Scenes;

namespace Velk.Platform.Timing;

/// <summary>
/// Runs callbacks after a delay in game seconds, on the main thread between frames. Every call has an owner and is
/// dropped, unrun, when that owner goes: a component or object when it is destroyed (a disabled one keeps its calls;
/// survivors of scene loads keep theirs), and for the forms without an owner the scene active when the call was
/// made, when that scene unloads. Only <see cref="ScheduleAcrossScenes"/> outlives every scene.
/// </summary>
public static class Scheduler
{
    /// <summary>A call owned by the active scene: a scene switch drops it. Prefer passing the component that asks.</summary>
    public static ScheduledCall Schedule(float delay, Action action)
    {
        var engine = Engine.Require();
        return engine.Scheduler.Schedule(delay, action, engine.Scenes.Active);
    }

    /// <summary>A call dropped when <paramref name="owner"/> is destroyed, with its object or on its own.</summary>
    public static ScheduledCall Schedule(Component owner, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Engine.Require().Scheduler.Schedule(delay, action, owner);
    }

    /// <summary>A call dropped when <paramref name="owner"/> is destroyed (a scene switch destroys all but survivors).</summary>
    public static ScheduledCall Schedule(SceneObject owner, float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Engine.Require().Scheduler.Schedule(delay, action, owner);
    }

    public static ScheduledCall Schedule<T>(float delay, Action<T> action, T argument) =>
        Schedule(delay, () => action(argument));

    public static ScheduledCall Schedule<T>(Component owner, float delay, Action<T> action, T argument) =>
        Schedule(owner, delay, () => action(argument));

    /// <summary>
    /// A call that no scene owns, for services that live outside the scenes (a sign-in answer, remote values that
    /// arrive while the next scene loads); only shutting the engine down drops it.
    /// </summary>
    public static ScheduledCall ScheduleAcrossScenes(float delay, Action action)
    {
        var engine = Engine.Require();
        return engine.Scheduler.Schedule(delay, action, engine.Scenes.Persistent);
    }

    /// <summary>Cancels a pending call; cancelling one that already ran or was cancelled does nothing.</summary>
    public static void Cancel(ScheduledCall? call) => Engine.Current?.Scheduler.Cancel(call);
}
