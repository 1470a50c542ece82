using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.UI;

/// <summary>Hides its object and shows it again <see cref="delay"/> seconds later (the rate-us window's late close button).</summary>
public sealed class UIDelayEnableObject : Component
{
    public float delay = 3f;

    private ScheduledCall? pending;

    /// <summary>True while the object is hidden and waiting to come back.</summary>
    public bool IsWaiting => pending != null;

    public void DelayRoutine()
    {
        // The wait is a scheduled call owned by this component rather than a routine of it: hiding the object stops
        // its routines, and the object would never come back.
        Scheduler.Cancel(pending);
        SceneObject.SetActive(false);
        pending = Scheduler.Schedule(this, delay, Reappear);
    }

    protected override void OnDestroy() => Scheduler.Cancel(pending);

    private void Reappear()
    {
        pending = null;
        SceneObject.SetActive(true);
    }
}
