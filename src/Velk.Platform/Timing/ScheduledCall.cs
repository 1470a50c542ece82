namespace Velk.Platform.Timing;

/// <summary>A callback waiting in the scheduler; keep it to cancel the call.</summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(double dueTime, long sequence, Action action)
    {
        DueTime = dueTime;
        Sequence = sequence;
        Action = action;
    }

    internal double DueTime { get; }

    internal long Sequence { get; }

    internal Action Action { get; }

    public bool IsCancelled { get; internal set; }

    public bool HasRun { get; internal set; }

    /// <summary>Still waiting to run.</summary>
    public bool IsPending => !IsCancelled && !HasRun;
}
