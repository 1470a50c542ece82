using Velk.Content.Loot;
using Velk.Platform.Audio;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Characters;

/// <summary>
/// The sounds only the player hears, in the ear rather than in the world: a tick for each of its hits (higher on a
/// shield), a bell for each of its kills, its drone's and its turret's included, and a chime for whatever it picks
/// up. What a character is handed on its first frame or at a respawn is no pickup and stays quiet.
/// </summary>
public sealed class PlayerCombatSounds : Component
{
    public const float HitVolume = 0.55f;
    public const float KillVolume = 0.9f;
    public const float PickupVolume = 0.7f;

    private readonly Action<Actor?, Actor?> deathHandler;
    private readonly Action<ItemType, int, bool, bool> pickupHandler;
    private readonly Action respawnHandler;
    private CharacterActor? actor;
    private Inventory? inventory;
    private int quietUntilFrame = int.MaxValue;
    private int lastChimeFrame = -1;

    public PlayerCombatSounds()
    {
        deathHandler = OnActorDeath;
        pickupHandler = OnPickupItemType;
        respawnHandler = OnRespawn;
    }

    /// <summary>The unplaced source the player's sounds play on.</summary>
    public AudioSource? Voice { get; private set; }

    /// <summary>The player's sounds when <paramref name="attacker"/> is the player or a skill object of the player's; else none.</summary>
    public static PlayerCombatSounds? Of(SceneObject attacker)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        if (attacker.GetComponent<PlayerCombatSounds>() is { } own)
            return own;
        return attacker.GetComponent<Velk.Skills.ActorSkill>()?.Owner?.GetComponent<PlayerCombatSounds>();
    }

    /// <summary>The player's shot landed, on a shield or not.</summary>
    public void PlayHit(bool onShield) =>
        Voice?.PlayOneShot(onShield ? CombatSounds.ShieldHitMarker : CombatSounds.HitMarker, HitVolume);

    protected override void OnCreate()
    {
        var voiceObject = new SceneObject("Combat voice", Transform);
        Voice = voiceObject.AddComponent<AudioSource>();
        Voice.SpatialBlend = 0f;
        Voice.PlayOnAwake = false;
        actor = GetComponent<CharacterActor>();
        inventory = GetComponent<Inventory>();
        EventHub.Register(SceneObject, Health.RespawnEventName, respawnHandler);
    }

    protected override void OnEnable()
    {
        GameSpectator.OnActorDeath.RemoveListener(deathHandler);
        GameSpectator.OnActorDeath.AddListener(deathHandler);
        inventory?.OnPickupItemType.RemoveListener(pickupHandler);
        inventory?.OnPickupItemType.AddListener(pickupHandler);
    }

    // The default weapons come on the first frame.
    protected override void OnStart() => quietUntilFrame = GameTime.FrameCount;

    protected override void OnDisable()
    {
        GameSpectator.OnActorDeath.RemoveListener(deathHandler);
        inventory?.OnPickupItemType.RemoveListener(pickupHandler);
    }

    protected override void OnDestroy() => EventHub.Unregister(SceneObject, Health.RespawnEventName, respawnHandler);

    private void OnActorDeath(Actor? victim, Actor? attacker)
    {
        if (actor == null || attacker == null || ReferenceEquals(victim, actor))
            return;
        if (ReferenceEquals(attacker, actor) || (attacker is Velk.Skills.ActorSkill skill && ReferenceEquals(skill.Owner, actor)))
            Voice?.PlayOneShot(CombatSounds.KillConfirm, KillVolume);
    }

    // A weapon brings its own type and its ammunition in one pickup: one chime a frame.
    private void OnPickupItemType(ItemType type, int count, bool immediate, bool forceEquip)
    {
        int frame = GameTime.FrameCount;
        if (frame <= quietUntilFrame || frame == lastChimeFrame)
            return;
        lastChimeFrame = frame;
        Voice?.PlayOneShot(LootSounds.Pickup, PickupVolume);
    }

    private void OnRespawn() => quietUntilFrame = GameTime.FrameCount;
}
