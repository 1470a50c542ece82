using System.Collections;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>
/// A count-down of whole seconds written into a text as minutes:seconds. The count runs on the game manager's
/// object, so it goes on while the timer's own element is hidden, but it stops when the timer goes with its scene.
/// A second start replaces the running count, and the value never goes below 0.
/// </summary>
public class UITimer : Component
{
    private static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>Where the formatted value is written.</summary>
    public Text? text;

    protected int value;
    protected bool isEnabled;
    protected Routine? timerCounter;

    // The component the count runs on; kept so that a stop reaches the routine wherever it was started.
    private Component? counterHost;

    /// <summary>Raised when the count reaches 0.</summary>
    public GameEvent OnTimerEnded { get; } = new();

    /// <summary>The remaining seconds; writing it shows the value and ends the count at 0.</summary>
    public int Value
    {
        get => value;
        set
        {
            // An accuracy below the start would otherwise show "00:-1" and never end.
            this.value = Math.Max(0, value);
            if (text != null)
                text.Value = FormatValue();
            HandleTimer();
        }
    }

    /// <summary>Seconds added to every start value.</summary>
    public int Accuracy { get; set; }

    public bool IsEnabled => isEnabled;

    public string FormattedValue => FormatValue();

    public void SetAccuracy(int accuracy) => Accuracy = accuracy;

    public virtual void StartTimer(int value)
    {
        // A start while running replaces the count: two routines would count twice as fast.
        StopCounter();
        // Every second's text is made now rather than one a second during play.
        UIStrings.PrepareClocks(value + Accuracy);
        isEnabled = true;
        Value = value + Accuracy;
        if (isEnabled)
            StartCounter(restart: true);
    }

    public virtual void ResetTimer(int value)
    {
        StopTimer(false);
        StartTimer(value);
    }

    public virtual void PauseTimer()
    {
        isEnabled = false;
        StopCounter();
    }

    /// <summary>Goes on with the wait the count was in; a timer never started starts counting from its value.</summary>
    public virtual void ResumeTimer()
    {
        if (isEnabled)
            return;
        isEnabled = true;
        StartCounter(restart: timerCounter == null);
    }

    public virtual void StopTimer(bool resetValue)
    {
        isEnabled = false;
        StopCounter();
        timerCounter = null;
        if (resetValue)
            Value = 0;
    }

    public virtual void HandleTimer()
    {
        if (value > 0 || !isEnabled)
            return;
        StopTimer(false);
        OnTimerEnded.Invoke();
    }

    public virtual string FormatValue() => UIStrings.Clock(value);

    protected override void OnDestroy() => StopTimer(false);

    private void StartCounter(bool restart)
    {
        Component host = CounterHost();
        if (restart || timerCounter == null || !ReferenceEquals(host, counterHost))
        {
            counterHost = host;
            timerCounter = host.StartRoutine(Count());
            return;
        }

        host.StartRoutine(timerCounter);
    }

    private void StopCounter()
    {
        if (timerCounter != null && counterHost is { IsDestroyed: false } host)
            host.StopRoutine(timerCounter);
    }

    // The game manager survives the match; when there is none awake (a bare test scene), the timer counts itself.
    private Component CounterHost() =>
        GameManager.Instance is { IsActiveAndEnabled: true } manager ? manager : this;

    private IEnumerator Count()
    {
        while (isEnabled)
        {
            yield return OneSecond;
            if (!isEnabled)
                yield break;
            Value = value - 1;
        }
    }
}
