using System.Numerics;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.TDM;

/// <summary>
/// Creates the team deathmatch's characters on their teams' markers, all asleep until the fight starts, and brings
/// every dead character back after <see cref="respawnDelay"/> on a random marker of its own team, armed again.
/// </summary>
public class TDMActorsSpawner : Component
{
    public const string WillRespawnEventName = "OnWillRespawn";
    public const string RespawnEventName = "OnRespawn";

    /// <summary>One team's markers; as many as the team has characters.</summary>
    public sealed class TDMTeam
    {
        public List<SpawnMarker> teamSpawnPoints = new();

        public IReadOnlyList<SpawnMarker> TeamSpawnPoints => teamSpawnPoints;
    }

    private readonly Action<Actor?, Actor?> deathHandler;

    // The dead waiting to come back, with the game time they are due, in order of death. Kept here rather than as
    // scheduled calls so that a death makes nothing new, and so that they all go with the spawner.
    private readonly List<(CharacterActor Actor, float Due)> pending = new();

    // What a character held, taken before the respawn empties the inventory.
    private readonly List<IItem> keptItems = new();

    public string botTemplate = "Bot";
    public string playerTemplate = "Player";

    /// <summary>Seconds between a death and the respawn.</summary>
    public float respawnDelay = 1f;

    public List<TDMTeam> teams = new();

    public TDMActorsSpawner() => deathHandler = OnActorDeath;

    /// <summary>Team index to its team, after the shuffle.</summary>
    public Dictionary<int, TDMTeam> Teams { get; set; } = new();

    /// <summary>
    /// Shuffles the teams, puts the player on team 0's first marker and a bot on every other marker, records each
    /// in its team's kill table and puts it to sleep, then announces "TDMActorsSpawned". The player and the bots of
    /// team index 0 get team 1 as they are created, those of index 1 team 2.
    /// </summary>
    public void SpawnStartActors()
    {
        if (TDMGameSpectator.Instance is not { } director)
        {
            Log.Error("No team deathmatch to spawn into", this);
            return;
        }

        Teams = new Dictionary<int, TDMTeam>();
        teams.Shuffle();
        byte membersInTeam = GameManager.Instance?.GameMode?.TeamType?.MembersInTeam ?? 0;
        for (int k = 0; k < teams.Count; k++)
        {
            TDMTeam team = teams[k];
            if (team.teamSpawnPoints.Count != membersInTeam)
                Log.Error($"Team {k} has {team.teamSpawnPoints.Count} markers for a team of {membersInTeam}", this);
            Teams[k] = team;
            var table = new TDMTeamTable();
            director.ActorsByTeams[k] = table;
            for (int i = 0; i < team.teamSpawnPoints.Count; i++)
            {
                SpawnMarker marker = team.teamSpawnPoints[i];
                CharacterActor? actor = k == 0 && i == 0 ? SpawnPlayer(marker) : SpawnBot(marker);
                if (actor == null)
                    continue;
                table.Add(new TDMActor(actor));
                actor.SceneObject.SetActive(false);
            }
        }

        EventHub.ExecuteGlobal(TDMGameSpectator.ActorsSpawnedEventName);
    }

    /// <summary>The player, unturned on <paramref name="point"/>, with its team-deathmatch weapons, announced to the match.</summary>
    public Player? SpawnPlayer(SpawnMarker point)
    {
        ArgumentNullException.ThrowIfNull(point);
        SceneObject created = SceneObject.Instantiate(playerTemplate, point.Transform.Position, Quaternion.Identity);
        if (created.GetComponent<Player>() is not { } player)
        {
            Log.Error($"Template '{playerTemplate}' makes no player", this);
            SceneObject.Destroy(created);
            return null;
        }

        created.AddComponent<TDMPlayer>();
        GameSpectator.OnPlayerSpawned.Invoke(player);
        return player;
    }

    /// <summary>A bot, unturned on <paramref name="point"/>, that stays on after its deaths.</summary>
    public Enemy? SpawnBot(SpawnMarker point)
    {
        ArgumentNullException.ThrowIfNull(point);
        SceneObject created = SceneObject.Instantiate(botTemplate, point.Transform.Position, Quaternion.Identity);
        if (created.GetComponent<Enemy>() is not { } bot)
        {
            Log.Error($"Template '{botTemplate}' makes no bot", this);
            SceneObject.Destroy(created);
            return null;
        }

        bot.DisableAfterDeath = false;
        return bot;
    }

    /// <summary>Every dead character comes back after the delay, in game time; the wait goes with the spawner, so no respawn outlives the match.</summary>
    public void OnActorDeath(Actor? actor, Actor? attacker)
    {
        if (actor is CharacterActor character)
            pending.Add((character, GameTime.Time + respawnDelay));
    }

    /// <summary>
    /// "OnWillRespawn", a teleport to a random marker of the character's team (keeping its heading), "OnRespawn", and
    /// the character armed again with what it held: the respawn empties the inventory, so every item goes back, guns
    /// with a full clip and a bot's gun in its hand (the player's <see cref="TDMPlayer"/> draws its own). A bot keeps
    /// the gun of its level it was given at the start rather than a new one at each respawn: a new one would be a new
    /// weapon model twice a minute per bot. Nothing happens once the fight is over or the character is gone.
    /// </summary>
    public void RespawnActor(CharacterActor actor)
    {
        if (actor.IsDestroyed || TDMGameSpectator.Instance is not { IsFighting: true })
            return;
        int teamIndex = (actor.TeamMember?.TeamID ?? 0) - 1;
        if (!Teams.TryGetValue(teamIndex, out TDMTeam? team) || team.teamSpawnPoints.Count == 0)
        {
            Log.Error($"{actor.SceneObject.Name} has no team to respawn in", this);
            return;
        }

        EventHub.Execute(actor.SceneObject, WillRespawnEventName);
        SpawnMarker marker = team.teamSpawnPoints[GameRandom.Range(0, team.teamSpawnPoints.Count)];
        KeepItems(actor.Inventory);
        if (actor.CharacterLocomotion is { } locomotion)
            locomotion.Teleport(marker.Transform.Position, actor.Transform.Rotation);
        else
            actor.Transform.Position = marker.Transform.Position;
        EventHub.Execute(actor.SceneObject, RespawnEventName);
        GiveBackItems(actor.Inventory, drawGun: actor is Enemy);
    }

    protected override void OnCreate()
    {
        GameSpectator.OnActorDeath.RemoveListener(deathHandler);
        GameSpectator.OnActorDeath.AddListener(deathHandler);
    }

    protected override void OnStart() => SpawnStartActors();

    protected override void OnUpdate()
    {
        int i = 0;
        while (i < pending.Count)
        {
            if (GameTime.Time < pending[i].Due)
            {
                i++;
                continue;
            }

            CharacterActor actor = pending[i].Actor;
            pending.RemoveAt(i);
            RespawnActor(actor);
        }
    }

    protected override void OnDestroy() => GameSpectator.OnActorDeath.RemoveListener(deathHandler);

    private void KeepItems(Inventory? inventory)
    {
        keptItems.Clear();
        if (inventory != null)
            keptItems.AddRange(inventory.Items);
    }

    private void GiveBackItems(Inventory? inventory, bool drawGun)
    {
        if (inventory != null)
        {
            bool drawn = false;
            foreach (IItem item in keptItems)
            {
                bool isGun = item is Item { Actions.Count: > 0 } held && held.Actions[0] is ShootableWeapon;
                // A gun's type count says it is carried: the slots, the sets and the bots' senses look at it. A
                // grenade's count is the grenades themselves, which the loadout hands out again.
                if (isGun && inventory.GetItemTypeCount(item.ItemType) == 0)
                    inventory.PickupItemType(item.ItemType, 1);
                bool draw = drawGun && isGun && !drawn && item.SlotId >= 0 && item.SlotId < inventory.SlotCount;
                inventory.PickupItem(item, forceEquip: draw);
                drawn |= draw;
                if (isGun && ((Item)item).Actions[0] is ShootableWeapon gun)
                    gun.SetLoadedCount(gun.ClipSize);
            }
        }

        keptItems.Clear();
    }
}
