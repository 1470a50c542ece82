/*
 * Runs its timer from timeToStart once the component starts; the timer's end calls StartTDM on the
 * current director, or does nothing when there is none.
 */
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>The countdown before the fight; at 0 the fight starts.</summary>
public class UITDMPrepareCounter : UITimer
{
    private readonly Action ended;

    public int timeToStart = 5;

    public UITDMPrepareCounter() => ended = OnTimerEndedCallback;

    public void OnTimerEndedCallback() => TDMGameSpectator.Instance?.StartTDM();

    protected override void OnStart()
    {
        OnTimerEnded.RemoveListener(ended);
        // Added before StartTimer, so the end finds its listener.
        OnTimerEnded.AddListener(ended);
        StartTimer(timeToStart);
    }

    protected override void OnDestroy()
    {
        OnTimerEnded.RemoveListener(ended);
        base.OnDestroy();
    }
}
