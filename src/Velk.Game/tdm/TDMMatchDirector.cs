using Velk.Platform.Events;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Skills;
using Velk.Teams;

namespace Velk.TDM;

/// <summary>
/// The team deathmatch's director: every kill is credited to the killer (a skill object's to its owner) and its
/// team, nobody leaves the match for good, and only the clock ends the fight, after which the team with the most
/// kills wins (a tie is the player's win). The overview camera shows the arena before and after the fight. The
/// match stays "played" until the player leaves, so that it is recorded once with the final place.
/// </summary>
public class TDMGameSpectator : GameSpectator
{
    public const string ActorsSpawnedEventName = "TDMActorsSpawned";
    public const string StartedEventName = "TDMStarted";
    public const string EndedEventName = "TDMEnded";

    private static TDMGameSpectator? instance;

    /// <summary>Seconds of fighting.</summary>
    public int gameDuration = 120;

    /// <summary>The overview camera, on before and after the fight.</summary>
    public Camera? spectatorCamera;

    public int GameDuration => gameDuration;

    public Camera? SpectatorCamera => spectatorCamera;

    /// <summary>The stored director while it lives; otherwise the first live one in the loaded scenes, or none.</summary>
    public static new TDMGameSpectator? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
                instance = SceneObject.FindFirstObjectOfType<TDMGameSpectator>();
            return instance;
        }
    }

    /// <summary>Team index (team number − 1) to that team's kill table.</summary>
    public Dictionary<int, TDMTeamTable> ActorsByTeams { get; set; } = new();

    /// <summary>Between <see cref="StartTDM"/> and <see cref="EndTDM"/>.</summary>
    public bool IsFighting { get; private set; }

    /// <summary>From <see cref="EndTDM"/> on: the results are final.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>
    /// Credits the kill and raises <see cref="GameSpectator.OnActorDeath"/> with the one credited. A death with no
    /// attacker, or by one without a line in a kill table (a fall, the arena's edge, a thing), credits nobody and is
    /// raised with no attacker. A character killed by its own hand scores like any other kill.
    /// </summary>
    public override void RegisterActorDeath(Actor? actor, Actor? attacker)
    {
        Actor? credited = attacker is ActorSkill skill ? skill.Owner : attacker;
        if (credited is not CharacterActor { TeamMember: { } member } killer
            || !ActorsByTeams.TryGetValue(member.TeamID - 1, out TDMTeamTable? table)
            || !table.AddKill(killer.ActorID))
            credited = null;
        OnActorDeath.Invoke(actor, credited);
    }

    /// <summary>Releases everyone at once and starts the fight; only the first call of a match does anything.</summary>
    public void StartTDM()
    {
        if (IsFighting || IsEnded)
            return;
        IsFighting = true;
        SetMatchCamera(true);
        SetActiveEveryone(true);
        EventHub.ExecuteGlobal(StartedEventName);
    }

    /// <summary>Freezes everyone, hands the view to the overview camera and settles the win; once per match.</summary>
    public void EndTDM()
    {
        if (!IsFighting)
            return;
        IsFighting = false;
        IsEnded = true;
        SetActiveEveryone(false);
        SetMatchCamera(false);
        IsWin = IsTDMWin();
        EventHub.ExecuteGlobal(EndedEventName);
    }

    /// <summary>The player's team wins with at least as many kills as the best team.</summary>
    public bool IsTDMWin()
    {
        int best = 0;
        int own = 0;
        int playerID = Player?.ActorID ?? -1;
        foreach (TDMTeamTable table in ActorsByTeams.Values)
        {
            int sum = table.TotalKills();
            best = Math.Max(best, sum);
            if (table.IndexOf(playerID) >= 0)
                own = sum;
        }

        return own >= best;
    }

    /// <summary>0 for a lost match; otherwise 1 + the player's line in its team's table, most kills first.</summary>
    public override byte GetPlace()
    {
        if (!IsWin || Player == null)
            return 0;
        if (!ActorsByTeams.TryGetValue(TeamManager.PlayerTeamID - 1, out TDMTeamTable? table))
            return 0;
        int index = table.IndexOf(Player.ActorID);
        return index < 0 ? (byte)0 : (byte)Math.Min(index + 1, byte.MaxValue);
    }

    public override int GetCoinsReward(int place) => GameManager.Instance?.GameData.Configuration?.GetTDMRewardAmount(place) ?? 0;

    public override int GetExpReward(int place) => GameManager.Instance?.GameData.Configuration?.GetExpTDMRewardAmount(place) ?? 0;

    /// <summary>The camera and interface follow the player as in any match, but the overview camera shows the arena until the fight starts.</summary>
    protected override void SetupSceneOnPlayerSpawn(CharacterActor player)
    {
        base.SetupSceneOnPlayerSpawn(player);
        SetMatchCamera(false);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    // Never both on: the renderer draws one camera, and the one it picks would be the wrong one half the time.
    private void SetMatchCamera(bool isOn)
    {
        if (cameraController?.Camera is { } camera)
            camera.Enabled = isOn;
        spectatorCamera?.SceneObject.SetActive(!isOn);
    }

    private void SetActiveEveryone(bool isActive)
    {
        foreach (TDMTeamTable table in ActorsByTeams.Values)
        {
            foreach (TDMActor entry in table)
            {
                if (!entry.CharacterActor.IsDestroyed)
                    entry.CharacterActor.SceneObject.SetActive(isActive);
            }
        }
    }
}
