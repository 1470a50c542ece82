/*
 * Takes the screen through the countdown by three events: the player's spawn hides the controls,
 * the spawn of the match's actors shows the team tables, and the fight's start undoes both and
 * hides this object. The handlers stay registered from creation to destruction, so hiding the
 * object does not unregister them.
 */
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.TDM;

namespace Velk.UI.TDM;

/// <summary>The countdown screen: the team tables at 0 kills and no controls until the fight starts.</summary>
public class UITDMPrepare : Component
{
    private readonly Action<CharacterActor> spawned;
    private readonly Action actorsSpawned;
    private readonly Action started;

    public UITDMResultsTable? results;

    /// <summary>The touch controls.</summary>
    public SceneObject? controls;

    public UITDMPrepare()
    {
        spawned = OnPlayerSpawned;
        actorsSpawned = OnTDMActorsSpawned;
        started = OnTDMStarted;
    }

    public void OnPlayerSpawned(CharacterActor player) => controls?.SetActive(false);

    /// <summary>
    /// Show fills the tables from the director's teams at this moment, so only characters already
    /// in them get a row.
    /// </summary>
    public void OnTDMActorsSpawned() => results?.Show();

    public void OnTDMStarted()
    {
        SceneObject.SetActive(false);
        controls?.SetActive(true);
        results?.Hide();
    }

    protected override void OnCreate()
    {
        // Removing first keeps one registration per handler should this run again.
        GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
        GameSpectator.OnPlayerSpawned.AddListener(spawned);
        EventHub.UnregisterGlobal(TDMGameSpectator.ActorsSpawnedEventName, actorsSpawned);
        EventHub.RegisterGlobal(TDMGameSpectator.ActorsSpawnedEventName, actorsSpawned);
        EventHub.UnregisterGlobal(TDMGameSpectator.StartedEventName, started);
        EventHub.RegisterGlobal(TDMGameSpectator.StartedEventName, started);
    }

    protected override void OnDestroy()
    {
        GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
        EventHub.UnregisterGlobal(TDMGameSpectator.ActorsSpawnedEventName, actorsSpawned);
        EventHub.UnregisterGlobal(TDMGameSpectator.StartedEventName, started);
    }
}
