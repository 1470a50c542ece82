using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>The final team tables, on show for <see cref="duration"/> seconds after the fight, then the end-of-match screen.</summary>
public class UITDMResults : Component
{
    private readonly Action ended;
    private readonly Action showGameEnd;

    public UIManager? uiManager;
    public UITDMResultsTable? results;

    /// <summary>Seconds the results are on show.</summary>
    public float duration = 3f;

    public UITDMResults()
    {
        ended = OnTDMEnded;
        showGameEnd = ShowGameEnd;
    }

    /// <summary>Shows the final tables, which cannot be closed, and the end screen after <see cref="duration"/>.</summary>
    public void OnTDMEnded()
    {
        SceneObject.SetActive(true);
        if (results != null)
        {
            if (results.CloseButton is { } close)
            {
                SceneObject.Destroy(close.SceneObject);
                results.CloseButton = null;
            }

            results.Show();
        }

        // Owned by the results: leaving the match within the delay takes the end screen along.
        Scheduler.Schedule(this, duration, showGameEnd);
    }

    protected override void OnCreate()
    {
        EventHub.UnregisterGlobal(TDMGameSpectator.EndedEventName, ended);
        EventHub.RegisterGlobal(TDMGameSpectator.EndedEventName, ended);
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => EventHub.UnregisterGlobal(TDMGameSpectator.EndedEventName, ended);

    private void ShowGameEnd()
    {
        if (uiManager is not { IsDestroyed: false } manager)
            return;
        manager.SetActivePlayerCanvas(true);
        manager.ShowGameWinUI();
    }
}
