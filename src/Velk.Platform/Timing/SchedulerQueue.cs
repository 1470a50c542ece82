using Velk.Platform.Diagnostics;

namespace Velk.Platform.Timing;

/// <summary>
/// Callbacks due at a game time, run between frames in order of due time and then of scheduling. A call whose owner
/// is gone is skipped when it comes due, and a scene switch clears out all such calls at once.
/// </summary>
internal sealed class SchedulerQueue
{
    private readonly TimeState time;
    private readonly List<ScheduledCall> heap = new();
    private long nextSequence;

    public SchedulerQueue(TimeState time) => this.time = time;

    public int PendingCount
    {
        get
        {
            int pending = 0;
            foreach (var call in heap)
            {
                if (call.IsPending)
                    pending++;
            }
            return pending;
        }
    }

    public ScheduledCall Schedule(float delay, Action action, object owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new ScheduledCall(time.Time + Math.Max(0f, delay), nextSequence++, action, owner);
        heap.Add(call);
        SiftUp(heap.Count - 1);
        return call;
    }

    public void Cancel(ScheduledCall? call)
    {
        if (call != null && !call.HasRun)
            call.IsCancelled = true;
    }

    public void Tick()
    {
        // Calls scheduled while this runs wait for the next frame, even with no delay.
        long limit = nextSequence;
        while (heap.Count > 0)
        {
            var top = heap[0];
            if (top.DueTime > time.Time)
                break;
            if (top.Sequence >= limit && top.IsPending)
                break;
            PopTop();
            if (!top.IsPending)
                continue;
            top.HasRun = true;
            try
            {
                top.Action();
            }
            catch (Exception exception)
            {
                Log.Error($"Scheduled call failed: {exception}");
            }
        }
    }

    private void PopTop()
    {
        int last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        if (heap.Count > 0)
            SiftDown(0);
    }

    private static bool Before(ScheduledCall a, ScheduledCall b) =>
        a.DueTime < b.DueTime || (a.DueTime == b.DueTime && a.Sequence < b.Sequence);

    private void SiftUp(int index)
    {
        while (index > 0)
        {
            int parent = (index - 1) / 2;
            if (!Before(heap[index], heap[parent]))
                break;
            (heap[index], heap[parent]) = (heap[parent], heap[index]);
            index = parent;
        }
    }

    private void SiftDown(int index)
    {
        int count = heap.Count;
        while (true)
        {
            int left = index * 2 + 1;
            if (left >= count)
                break;
            int smallest = left;
            int right = left + 1;
            if (right < count && Before(heap[right], heap[left]))
                smallest = right;
            if (!Before(heap[smallest], heap[index]))
                break;
            (heap[index], heap[smallest]) = (heap[smallest], heap[index]);
            index = smallest;
        }
    }

    /// <summary>Removes cancelled calls and calls whose owner is gone, so they hold nothing of an unloaded scene.</summary>
    public void DropOrphans()
    {
        int kept = 0;
        for (int i = 0; i < heap.Count; i++)
        {
            var call = heap[i];
            if (call.IsPending)
                heap[kept++] = call;
        }
        heap.RemoveRange(kept, heap.Count - kept);
        for (int i = heap.Count / 2 - 1; i >= 0; i--)
            SiftDown(i);
    }

    public void Clear() => heap.Clear();
}
