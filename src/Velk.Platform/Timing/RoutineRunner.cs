/*
 * Keeps routines in an array whose slot order is the stepping order. Start gives a routine a slot
 * and begins it; Tick steps the running ones and empties the slots of those stopped or finished,
 * then Compact closes the gaps. A routine's RunnerIndex must match its slot, or be -1 without one.
 */
namespace Velk.Platform.Timing;

/// <summary>Steps the running routines once per frame, in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly TimeState time;
    private Routine?[] items = new Routine?[32];
    private int count;
    private int holes;

    public RoutineRunner(TimeState time) => this.time = time;

    /// <summary>
    /// A stopped routine still counts until the next Tick empties its slot.
    /// </summary>
    public int RunningCount => count - holes;

    public void Start(Routine routine)
    {
        if (routine.IsDone || routine.IsRunning)
            return;
        // A routine stopped and restarted between two Ticks still has its slot, so it is not added
        // twice.
        if (routine.RunnerIndex < 0)
        {
            if (count == items.Length)
                Array.Resize(ref items, items.Length * 2);
            routine.RunnerIndex = count;
            items[count++] = routine;
        }
        routine.Begin(time);
    }

    public void Tick()
    {
        // Routines added during the loop sit beyond the snapshot and are first ticked next frame.
        int snapshot = count;
        for (int i = 0; i < snapshot; i++)
        {
            var routine = items[i];
            if (routine == null)
                continue;
            if (routine.IsRunning)
                routine.Tick(time);
            if (!routine.IsRunning)
            {
                items[i] = null;
                routine.RunnerIndex = -1;
                holes++;
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0)
            return;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var routine = items[read];
            if (routine == null)
                continue;
            items[write] = routine;
            routine.RunnerIndex = write;
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
