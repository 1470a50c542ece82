using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.UI;

namespace Velk.TDM;

/// <summary>
/// The team deathmatch's interface root: the heads-up display stays away through the countdown, comes with the
/// fight together with the team overlay and the fight's clock, and goes when the clock runs out, which ends the fight.
/// </summary>
public class TDMUIManager : UIManager
{
    private readonly Action started;
    private readonly Action ended;
    private readonly Action timeIsUp;

    /// <summary>The team overlay: the team counters and the button that opens the tables.</summary>
    public SceneObject? tdmCanvas;

    /// <summary>The kill feed, which belongs to the fight: its last lines would lie over the results.</summary>
    public SceneObject? killFeed;

    /// <summary>The fight's clock.</summary>
    public UITimer? timer;

    public TDMUIManager()
    {
        started = OnTDMStarted;
        ended = OnTDMEnded;
        timeIsUp = OnTimeIsUp;
    }

    /// <summary>The base set-up, with the heads-up display put away until the fight starts.</summary>
    public override void SetupGameUI(CharacterActor player)
    {
        base.SetupGameUI(player);
        SetActivePlayerCanvas(false);
    }

    public void OnTDMStarted()
    {
        SetActivePlayerCanvas(true);
        if (timer != null)
            timer.StartTimer(TDMGameSpectator.Instance?.GameDuration ?? 0);
        tdmCanvas?.SetActive(true);
    }

    public void OnTDMEnded()
    {
        SetActivePlayerCanvas(false);
        tdmCanvas?.SetActive(false);
        killFeed?.SetActive(false);
        controls?.SceneObject.SetActive(false);
    }

    public void OnTimeIsUp() => TDMGameSpectator.Instance?.EndTDM();

    protected override void OnInstanceCreate()
    {
        base.OnInstanceCreate();
        tdmCanvas?.SetActive(false);
        timer?.OnTimerEnded.RemoveListener(timeIsUp);
        timer?.OnTimerEnded.AddListener(timeIsUp);
        EventHub.UnregisterGlobal(TDMGameSpectator.StartedEventName, started);
        EventHub.RegisterGlobal(TDMGameSpectator.StartedEventName, started);
        EventHub.UnregisterGlobal(TDMGameSpectator.EndedEventName, ended);
        EventHub.RegisterGlobal(TDMGameSpectator.EndedEventName, ended);
    }

    // The clock runs on the game manager's object, which outlives the match: it must not end a fight in the lobby.
    protected override void OnInstanceDestroy()
    {
        base.OnInstanceDestroy();
        if (timer != null)
        {
            timer.OnTimerEnded.RemoveListener(timeIsUp);
            timer.StopTimer(false);
        }

        EventHub.UnregisterGlobal(TDMGameSpectator.StartedEventName, started);
        EventHub.UnregisterGlobal(TDMGameSpectator.EndedEventName, ended);
    }
}
