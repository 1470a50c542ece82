namespace Velk.Platform.Timing;

/// <summary>Runs callbacks after a delay in game seconds, on the main thread between frames.</summary>
public static class Scheduler
{
    public static ScheduledCall Schedule(float delay, Action action) => Engine.Require().Scheduler.Schedule(delay, action);

    public static ScheduledCall Schedule<T>(float delay, Action<T> action, T argument) =>
        Engine.Require().Scheduler.Schedule(delay, () => action(argument));

    /// <summary>Cancels a pending call; cancelling one that already ran or was cancelled does nothing.</summary>
    public static void Cancel(ScheduledCall? call) => Engine.Current?.Scheduler.Cancel(call);
}
