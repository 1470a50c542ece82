using Velk.Items;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>
/// A weapon lying on the ground, next to the package's item pickup that holds it as a dormant child item. It offers
/// itself to the player who walks in ("OnPlayerEnterExitWeaponPickup" with true, and false when the player walks
/// out or the offer is settled) and takes itself at once when the weapon's slot is free or the player already
/// carries the same weapon. It glows in the colour of the weapon's rarity.
/// </summary>
public class WeaponPickup : Component
{
    public const string EnterExitEventName = "OnPlayerEnterExitWeaponPickup";

    /// <summary>The glow; its start colour becomes the rarity's main colour.</summary>
    public ParticleSystem? itemRarityParticleSystem;

    protected bool isEnter;

    // A second collider of the player entering, or a press on the offer in the same frame as the walk-in, must not
    // hand the weapon over twice.
    private bool isPicked;

    public ItemPickup? ItemPickup { get; set; }

    /// <summary>The player met last.</summary>
    public Player? Player { get; set; }

    /// <summary>The player's display slot the weapon goes to.</summary>
    public int SlotID { get; set; }

    public ItemPickup? GetItemPickup() => ItemPickup ?? GetComponent<ItemPickup>();

    /// <summary>The item that would be picked up: the first of the pickup's item sets.</summary>
    public Item? GetPickupWeapon() => GetItemPickup() is { ItemSets.Count: > 0 } pickup ? pickup.ItemSets[0].Item : null;

    /// <summary>Gives the weapon to <see cref="Player"/>'s inventory, equipped, then lets the player file it in its slots.</summary>
    public void DoPickup()
    {
        if (isPicked || Player == null || Player.Inventory is not { } inventory || GetItemPickup() is not { } pickup)
            return;
        Item? weapon = GetPickupWeapon();
        if (!pickup.TryPickup(inventory))
            return;
        isPicked = true;
        if (weapon != null)
            Player.PickupWeapon(weapon);
    }

    public void DoPickup(Player player)
    {
        Player = player;
        DoPickup();
    }

    public virtual void OnPlayerEnter(Player player)
    {
        Item? weapon = GetPickupWeapon();
        SlotID = weapon?.UIMonitorId ?? 0;
        Player = player;
        EventHub.Execute(player.SceneObject, EnterExitEventName, this, true);
        isEnter = true;
        bool takeOnEntry = GameSpectator.Instance?.GameSettings?.PickupWeaponsOnEntry ?? true;
        if (takeOnEntry && weapon != null && (player.IsSlotEmpty(SlotID) || player.IsItemOnSlots(weapon)))
        {
            DoPickup();
            // Settled: walking out or going with the pickup withdraws nothing more.
            isEnter = false;
            EventHub.Execute(player.SceneObject, EnterExitEventName, this, false);
        }
    }

    protected override void OnCreate()
    {
        ItemPickup = GetItemPickup();
        if (ItemPickup != null)
            ItemPickup.PickupOnTriggerEnter = false;
        if (itemRarityParticleSystem != null && GetPickupWeapon() is ItemExt { ItemRarity: { } rarity })
            itemRarityParticleSystem.StartColor = rarity.MainColor.ToVector4();
    }

    // Drops are pooled: one handed out again starts a new life, whatever the last one was (laid for a bot to take
    // on touch, offered to a player who walked off).
    protected override void OnEnable()
    {
        if (ItemPickup != null)
            ItemPickup.PickupOnTriggerEnter = false;
        isEnter = false;
        isPicked = false;
        Player = null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isPicked || other.GetComponentInParent<Player>() is not { } player)
            return;
        OnPlayerEnter(player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!isEnter || Player == null || other.GetComponentInParent<Player>() != Player)
            return;
        isEnter = false;
        EventHub.Execute(Player.SceneObject, EnterExitEventName, this, false);
    }

    // Taken through the offer (the slot button), the pickup goes (back to its pool, or destroyed) before the player
    // walks out: the offer goes with it.
    protected override void OnDisable()
    {
        if (isEnter && Player != null && !Player.IsDestroyed)
            EventHub.Execute(Player.SceneObject, EnterExitEventName, this, false);
        isEnter = false;
    }
}
