/*
 * Turns an iterator into a small state machine: each value the body yields becomes a wait, and the
 * body moves on once that wait is over. Begin runs the first stretch at once or resumes a stopped
 * routine, Tick tests the current wait, and Advance runs the body and records the next one. Stop
 * only pauses, whereas Finish, reached by a normal end or an exception, is final. RoutineRunner
 * drives Begin and Tick and maintains RunnerIndex.
 */
using System.Collections;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Timing;

/// <summary>
/// An iterator method stepped once per frame after the updates. It belongs to a component and stops when the
/// component is disabled or destroyed. A stopped routine can be started again and continues in the wait it was in.
/// </summary>
public sealed class Routine
{
    private enum WaitKind { Frame, Seconds, RealSeconds, Until, Operation, Routine }

    private readonly IEnumerator body;
    private WaitKind waitKind;
    /// <summary>
    /// Due time on the scaled clock for Seconds and on the unscaled clock for RealSeconds.
    /// </summary>
    private double resumeAt;
    private double remaining;
    /// <summary>
    /// First frame in which Tick may step the body again; a first stretch run in frame 10 sets 11,
    /// so a Tick later in frame 10 does not step it twice.
    /// </summary>
    private int resumeFrame;
    private Func<bool>? condition;
    private SceneLoadOperation? operation;
    private Routine? inner;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; }

    public bool IsDone { get; private set; }

    internal bool HasStepped { get; private set; }

    internal int RunnerIndex = -1;

    internal void Begin(TimeState time)
    {
        IsRunning = true;
        if (!HasStepped)
        {
            // Set before the body runs, so a stop and restart from inside the first stretch takes
            // the resume path instead of re-entering MoveNext.
            HasStepped = true;
            Advance(time);
            return;
        }
        // Resuming: the interrupted wait keeps whatever time it had left.
        switch (waitKind)
        {
            case WaitKind.Seconds:
                resumeAt = time.Time + remaining;
                break;
            case WaitKind.RealSeconds:
                resumeAt = time.UnscaledTime + remaining;
                break;
        }
        resumeFrame = time.FrameCount + 1;
    }

    internal void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        var time = Engine.Current?.Time;
        if (time != null)
        {
            // The clocks run on while the routine is stopped, so the time left is saved: due at 12
            // and stopped at 10.5 leaves 1.5, and a resume at 20 is then due at 21.5.
            remaining = waitKind switch
            {
                WaitKind.Seconds => Math.Max(0, resumeAt - time.Time),
                WaitKind.RealSeconds => Math.Max(0, resumeAt - time.UnscaledTime),
                _ => 0,
            };
        }
    }

    /// <summary>Steps the routine when its wait is over.</summary>
    internal void Tick(TimeState time)
    {
        if (!IsRunning || time.FrameCount < resumeFrame)
            return;
        bool ready = waitKind switch
        {
            WaitKind.Frame => true,
            WaitKind.Seconds => time.Time >= resumeAt,
            WaitKind.RealSeconds => time.UnscaledTime >= resumeAt,
            WaitKind.Until => Check(condition!),
            WaitKind.Operation => operation!.IsDone,
            _ => inner!.IsDone,
        };
        if (ready)
            Advance(time);
    }

    private bool Check(Func<bool> test)
    {
        try
        {
            return test();
        }
        catch (Exception exception)
        {
            Fail(exception);
            // Fail has already finished the routine; false keeps Tick from advancing it.
            return false;
        }
    }

    private void Advance(TimeState time)
    {
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception exception)
        {
            Fail(exception);
            return;
        }
        if (!more)
        {
            Finish();
            return;
        }
        if (!IsRunning)
            return;
        resumeFrame = time.FrameCount + 1;
        switch (body.Current)
        {
            case null:
                waitKind = WaitKind.Frame;
                break;
            case WaitSeconds seconds:
                waitKind = WaitKind.Seconds;
                resumeAt = time.Time + seconds.Duration;
                break;
            case WaitRealSeconds real:
                waitKind = WaitKind.RealSeconds;
                resumeAt = time.UnscaledTime + real.Duration;
                break;
            case WaitUntil until:
                waitKind = WaitKind.Until;
                condition = until.Condition;
                // Checked at once: a condition that already holds costs no frame after the first.
                break;
            case WaitFrames frames:
                waitKind = WaitKind.Frame;
                // Replaces the next-frame default set above: a count of 3 yielded in frame 10
                // resumes in frame 13.
                resumeFrame = time.FrameCount + frames.Count;
                break;
            case SceneLoadOperation load:
                waitKind = WaitKind.Operation;
                operation = load;
                break;
            case Routine routine:
                waitKind = WaitKind.Routine;
                inner = routine;
                break;
            case IEnumerator nested:
                waitKind = WaitKind.Routine;
                // The nested iterator runs as a routine of the same owner, and this one waits for
                // its IsDone, which a mere stop does not set.
                inner = Owner.StartRoutine(nested);
                break;
            default:
                waitKind = WaitKind.Frame;
                break;
        }
    }

    private void Fail(Exception exception)
    {
        Log.Error($"Routine of {Owner} failed: {exception}");
        Finish();
    }

    private void Finish()
    {
        IsRunning = false;
        // Also set after a failure, so a routine waiting on this one goes on, and
        // RoutineRunner.Start refuses to start it again.
        IsDone = true;
        Owner.ForgetRoutine(this);
    }
}
