using System.Numerics;
using Velk.Data;
using Velk.Items;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.UI.Sprites;
using Velk.Teams;
using Velk.Utils;

namespace Velk;

/// <summary>
/// A computer-controlled character of either side: steered by its behaviour tree and navigation agent, named and
/// flagged at random, wearing a random one of its skins, with the health and one weapon of the player's level. At
/// death it drops its weapon, falls as a ragdoll, stops thinking and, unless it is to respawn, is switched off after
/// a delay.
/// </summary>
public class Enemy : CharacterActor
{
    public const string AttackDistanceVariable = "Attack Distance";
    public const string NearDistanceVariable = "Near Distance";
    public const string LeaderVariable = "Leader";

    /// <summary>Seconds the weapon left for the bot at its feet lies there before whatever it did not take goes.</summary>
    public const float WeaponPickupLifetime = 1f;

    public float delayBeforeDisableAfterDeath = 5f;
    public Vector3 dropSpawnOffsetMin = new(-1f, 1f, -1f);
    public Vector3 dropSpawnOffsetMax = new(1f, 1f, 1f);

    private readonly Action gameWinHandler;
    private readonly Action respawnHandler;
    private readonly Action switchOff;
    private readonly List<ActorSkinMesh> skinned = new();

    public Enemy()
    {
        gameWinHandler = OnGameWin;
        respawnHandler = OnRespawn;
        switchOff = SwitchOff;
    }

    public Velk.Platform.BehaviorTrees.BehaviorTree? BehaviorTree { get; set; }

    public NavMeshAgent? NavMeshAgent { get; set; }

    /// <summary>Whether the bot is switched off after its death; the team deathmatch's bots respawn and keep it false.</summary>
    public bool DisableAfterDeath { get; set; } = true;

    /// <summary>
    /// Lays a random weapon of the player's level at the bot's feet, taken on entry, and points the tree's distances
    /// at it: "Attack Distance" becomes the weapon's usage distance and "Near Distance" never grows past it.
    /// </summary>
    public void SetWeapons()
    {
        IReadOnlyList<string>? weapons = GameSpectator.Instance?.PlayerLevelData?.BotWeapons;
        if (weapons is not { Count: > 0 })
        {
            Log.Warning($"{SceneObject.Name}: the level gives bots no weapons", this);
            return;
        }

        string template = weapons[GameRandom.Range(0, weapons.Count)];
        // Pooled, as the drops at deaths are: one not taken goes back whole and lies again.
        SceneObject dropped = ObjectPool.Get(template, Transform.Position, Quaternion.Identity);
        // Whatever the bot did not take goes, and with it a template that turned out to be no pickup.
        ObjectPool.Return(dropped, WeaponPickupLifetime);
        if (dropped.GetComponent<ItemPickup>() is not { } pickup)
        {
            Log.Error($"{SceneObject.Name}: bot weapon {template} is no item pickup", this);
            return;
        }

        pickup.PickupOnTriggerEnter = true;
        if (pickup.ItemSets.Count == 0 || pickup.ItemSets[0].Item is not ItemExt weapon)
            return;
        float distance = weapon.UsageDistance;
        if (BehaviorTree == null)
            return;
        BehaviorTree.SetVariableValue(AttackDistanceVariable, distance);
        if (BehaviorTree.GetVariable<SharedFloat>(NearDistanceVariable) is { } near && distance < near.Value)
            near.Value = distance;
    }

    /// <summary>Leaves the weapon of the hand slot on the ground near the bot, for a while when the match says so.</summary>
    public void DropItems()
    {
        if (Inventory?.GetItem(0) is not Item item)
            return;
        if (string.IsNullOrEmpty(item.DropTemplate))
        {
            Log.Error($"{item.ItemType} has no drop template", this);
            return;
        }

        var offset = new Vector3(
            GameRandom.Range(dropSpawnOffsetMin.X, dropSpawnOffsetMax.X),
            GameRandom.Range(dropSpawnOffsetMin.Y, dropSpawnOffsetMax.Y),
            GameRandom.Range(dropSpawnOffsetMin.Z, dropSpawnOffsetMax.Z));
        // A weapon model is some 16 KB of objects, and bots die all match long: drops come back to the pool, and one
        // whose weapon left with whoever took it gets the dead bot's own, as fresh as a new one. A bot that is to
        // respawn keeps its weapon, and its drop is one that holds its own.
        Vector3 at = Transform.Position + offset;
        SceneObject? drop = DisableAfterDeath && item is Item own ? TakeSpentDrop(item.DropTemplate, at, own) : null;
        drop ??= ObjectPool.Get(item.DropTemplate, at, Quaternion.Identity);
        float lifetime = GameSpectator.Instance?.GameSettings?.EnemyDropDestroyDelay ?? 0f;
        // A drop taken meanwhile is back in the pool as spent; this return, asked for its old lease, then does nothing.
        if (lifetime > 0f)
            ObjectPool.Return(drop, lifetime);
    }

    /// <summary>A drop taken before, filled with <paramref name="weapon"/>; null when none waits or it is no weapon pickup.</summary>
    private static SceneObject? TakeSpentDrop(string template, Vector3 position, Item weapon)
    {
        if (ObjectPool.TakeSpent(template, position, Quaternion.Identity) is not { } drop)
            return null;
        if (drop.GetComponent<ItemPickup>() is { ItemSets.Count: > 0 } pickup && pickup.ItemSets[0].Item != null)
        {
            pickup.Restock(weapon);
            return drop;
        }

        ObjectPool.ReturnSpent(drop);
        return null;
    }

    /// <summary>On a win of the player's side its bots stop; the others are dead or about to be.</summary>
    public void OnGameWin()
    {
        if (TeamMember?.TeamID == TeamManager.PlayerTeamID && BehaviorTree != null)
            BehaviorTree.Enabled = false;
    }

    /// <summary>A parked bot (its object inactive) takes no zone damage.</summary>
    public override void DamageZone(float damage, SceneObject attacker)
    {
        if (SceneObject.ActiveInHierarchy)
            base.DamageZone(damage, attacker);
    }

    protected override void OnCreate()
    {
        BehaviorTree = GetComponent<Velk.Platform.BehaviorTrees.BehaviorTree>();
        base.OnCreate();
        if (Inventory != null)
            Inventory.CapacityLimitOff = true;
        GameSpectator.OnGameWin.RemoveListener(gameWinHandler);
        GameSpectator.OnGameWin.AddListener(gameWinHandler);
        NavMeshAgent = GetComponent<NavMeshAgent>();
        EventHub.Register(SceneObject, Health.RespawnEventName, respawnHandler);
    }

    protected override void OnStart()
    {
        base.OnStart();
        SetWeapons();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameSpectator.OnGameWin.RemoveListener(gameWinHandler);
        EventHub.Unregister(SceneObject, Health.RespawnEventName, respawnHandler);
    }

    protected override void OnSpawn()
    {
        base.OnSpawn();
        if (HealthAttribute != null && GameSpectator.Instance?.PlayerLevelData is { } level)
        {
            // The maximum first: the attribute clamps every value written to the maximum it has then.
            HealthAttribute.MaxValue = level.BotHealth;
            HealthAttribute.Value = level.BotHealth;
        }
    }

    protected override void OnHealthDeath(Vector3 position, Vector3 force, SceneObject? attackerObject)
    {
        DropItems();
        if (CharacterLocomotion is { } locomotion)
        {
            if (locomotion.GetAbility<Ragdoll>() is { IsActive: false } ragdoll)
                locomotion.TryStartAbility(ragdoll);
            locomotion.Alive = false;
        }

        // The tree stops at every death, also for a bot that respawns: a dead bot must not aim, fire or walk.
        if (BehaviorTree != null)
            BehaviorTree.Enabled = false;
        if (NavMeshAgent != null)
            NavMeshAgent.IsStopped = true;
        if (DisableAfterDeath)
            Scheduler.Schedule(this, delayBeforeDisableAfterDeath, switchOff);
        base.OnHealthDeath(position, force, attackerObject);
    }

    /// <summary>The skin of a random one of the meshes that carry a skin; -1 (no skin shown) when none does.</summary>
    protected override int GetCharacterSkinIndex(IReadOnlyList<ActorSkinMesh> skinMeshes)
    {
        skinned.Clear();
        foreach (ActorSkinMesh mesh in skinMeshes)
        {
            if (mesh.Skin != null)
                skinned.Add(mesh);
        }

        if (skinned.Count == 0)
        {
            Log.Warning($"{SceneObject.Name} has no skin meshes", this);
            return -1;
        }

        return skinned[GameRandom.Range(0, skinned.Count)].Skin!.Index;
    }

    protected override string LoadActorName() => NicknamesDatabase.GetRandomNickname();

    /// <summary>A random catalogue flag; none (logged) when the catalogue has none.</summary>
    protected override Sprite? LoadActorCountrySprite()
    {
        IReadOnlyList<Sprite>? flags = GameManager.Instance?.GameData.CountrySprites;
        if (flags is not { Count: > 0 })
        {
            Log.Warning($"{SceneObject.Name}: no country flags to choose from", this);
            return null;
        }

        return flags[GameRandom.Range(0, flags.Count)];
    }

    private void SwitchOff() => SceneObject.SetActive(false);

    private void OnRespawn()
    {
        if (NavMeshAgent != null)
            NavMeshAgent.IsStopped = false;
        if (BehaviorTree != null)
            BehaviorTree.Enabled = true;
    }
}
