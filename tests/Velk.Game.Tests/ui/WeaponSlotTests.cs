/*
 * Plays weapon pickups, shots and switches on a spawned player and reads what the two HUD slots
 * show. Start sets up match, HUD and player and returns the slots ordered by ID, so a list index
 * is also a slot ID. Pickup hands over a weapon with a full clip, Fire shoots it, and Offer sends
 * the event for a weapon coming into or going out of reach. These helpers, apart from Offer, run a
 * frame after acting so that the slots can catch up before they are read.
 */
using System.Numerics;
using Velk.Content.Match;
using Velk.Game.Tests.Characters.Players;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.UI;

namespace Velk.Game.Tests.UI;

/// <summary>The island's two weapon slots on a real player: what each shows as weapons come, go into the hand and fire.</summary>
public sealed class WeaponSlotTests : IDisposable
{
    /// <summary>
    /// Rounds in a full clip; a fresh weapon shows this as its loaded count.
    /// </summary>
    private const int Clip = 30;

    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    // The rifle's display slot is 0, the pistol's 1 (the fixture's catalogue).
    [InlineData("Rifle", 0, 60)]
    [InlineData("Pistol", 1, 45)]
    public void A_picked_up_weapon_shows_in_its_own_slot_with_its_rounds_and_rarity(string weapon, int slot, int rounds)
    {
        var (player, slots) = Start();
        // A colour with different channels, so that the background check would notice a default
        // colour or swapped channels.
        var rarity = new ItemRarity { MainColor = new Color32(170, 85, 255, 255) };

        Pickup(player, TypeOf(weapon), rounds, rarity);

        UIItemSlot shown = slots[slot];
        Assert.Equal(weapon, shown.EquippedItem!.ItemType.Name);
        Assert.True(shown.m_ItemIcon!.SceneObject.ActiveSelf);
        // The clip and the carried rounds are separate numbers: the rifle shows 30 loaded and 60
        // in reserve, so picking it up does not take the clip out of the 60.
        Assert.Equal(Clip.ToString(), shown.m_LoadedCount!.Value);
        Assert.Equal(rounds.ToString(), shown.m_UnloadedCount!.Value);
        Assert.Equal(rarity.MainColor.ToVector4(), shown.m_ItemBackground!.Color);
        // With two slots, 1 - slot is the other one, which must stay empty.
        Assert.Null(slots[1 - slot].EquippedItem);
    }

    [Fact]
    public void Firing_and_switching_weapons_keep_each_slot_on_its_own_weapon_and_counts()
    {
        var (player, slots) = Start();
        ItemExt rifle = Pickup(player, PlayerFixture.Rifle, 60);
        Fire(rifle, 3);
        Assert.Equal("27", slots[0].m_LoadedCount!.Value);

        ItemExt pistol = Pickup(player, PlayerFixture.Pistol, 45);
        // Puts the pistol in the hand. From here the rifle's slot must hold its weapon and its 27
        // rounds, while the pistol's own shot takes only the second slot from 30 to 29.
        player.SetWeapon(1);
        scope.Engine.Frame(PlayerFixture.Frame);
        Fire(pistol, 1);

        Assert.Same(rifle, slots[0].EquippedItem);
        Assert.Equal("27", slots[0].m_LoadedCount!.Value);
        Assert.Same(pistol, slots[1].EquippedItem);
        Assert.Equal("29", slots[1].m_LoadedCount!.Value);

        // The slot's press draws its weapon again.
        slots[0].equipButton!.Click();
        scope.Engine.Frame(PlayerFixture.Frame);
        Assert.Equal(PlayerFixture.Rifle, PlayerFixture.InHand(player));
    }

    [Fact]
    public void A_weapon_in_reach_is_offered_on_its_slot_and_one_press_takes_only_the_one_shown()
    {
        var (player, slots) = Start();
        Pickup(player, PlayerFixture.Rifle, 60);
        // Two weapons of the same type, so only the identity of the pickup tells which one is
        // shown and which one is taken.
        WeaponPickup first = PlayerFixture.PickupAt(new Vector3(30f, 0f, 30f), PlayerFixture.Smg);
        WeaponPickup second = PlayerFixture.PickupAt(new Vector3(-30f, 0f, 30f), PlayerFixture.Smg);

        // Both belong to slot 0, where the rifle already is. The later offer replaces the earlier
        // one, and slot 1 shows none.
        Offer(player, first, true);
        Offer(player, second, true);
        Assert.Same(second, slots[0].ShownPickup);
        Assert.Null(slots[1].ShownPickup);
        // Walking out of the other one leaves the shown offer up.
        Offer(player, first, false);
        Assert.Same(second, slots[0].ShownPickup);

        slots[0].pickupButton!.Click();
        scope.Engine.Frame(PlayerFixture.Frame);

        // The new weapon goes straight into the hand. The pickup that was not shown stays in the
        // world, and the slot drops its offer together with the button.
        Assert.Equal(PlayerFixture.Smg, PlayerFixture.InHand(player));
        Assert.False(first.IsDestroyed);
        Assert.Null(slots[0].ShownPickup);
        Assert.False(slots[0].pickupButton!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The order matters: the HUD is added to a started match, then the player is spawned and
    /// announced through OnPlayerSpawned so that the HUD can attach to it. The frames in between
    /// let each step take effect before the slots are looked up.
    /// </summary>
    private (Player Player, List<UIItemSlot> Slots) Start()
    {
        GameSpectator director = PlayerFixture.StartMatch();
        MatchHud.Add(director);
        Player player = PlayerFixture.SpawnPlayer();
        scope.Engine.Frame(PlayerFixture.Frame);
        GameSpectator.OnPlayerSpawned.Invoke(player);
        scope.Engine.Frame(PlayerFixture.Frame);
        var manager = SceneObject.FindFirstObjectOfType<UISlotsManager>()!;
        var slots = manager.UIItems.OrderBy(slot => slot.m_ID).ToList();
        // Fails early if there are not exactly two slots with the IDs 0 and 1, since the tests use
        // those IDs as indexes.
        Assert.Equal([0, 1], slots.Select(slot => slot.m_ID));
        return (player, slots);
    }

    /// <summary>
    /// Any name other than "Rifle" gives the pistol, so a new row in the theory with another weapon
    /// needs a case here.
    /// </summary>
    private static ItemType TypeOf(string weapon) => weapon == "Rifle" ? PlayerFixture.Rifle : PlayerFixture.Pistol;

    /// <summary>A weapon with a clip of 30 handed over by its pickup, as the ground's weapons are.</summary>
    private ItemExt Pickup(Player player, ItemType type, int rounds, ItemRarity? rarity = null)
    {
        WeaponPickup pickup = PlayerFixture.PickupAt(new Vector3(20f, 0f, 20f), type, rounds, rarity);
        var weapon = (ItemExt)pickup.GetPickupWeapon()!;
        // Added before the handover, so the player receives a weapon that can already shoot. The
        // high fire rate lets Fire shoot again after a single frame.
        weapon.AddAction(new ShootableWeapon { ClipSize = Clip, ConsumableItemType = PlayerFixture.Ammo, FireRate = 1000f });
        pickup.DoPickup(player);
        scope.Engine.Frame(PlayerFixture.Frame);
        return weapon;
    }

    /// <summary>
    /// Expects a weapon whose first action is the ShootableWeapon that Pickup adds; the cast throws
    /// for another type. Every shot has to succeed, so a clip that runs dry fails here instead of
    /// giving a wrong count later.
    /// </summary>
    private void Fire(Item weapon, int shots)
    {
        var gun = (ShootableWeapon)weapon.GetAction(0)!;
        for (int i = 0; i < shots; i++)
        {
            Assert.True(gun.TryFire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ));
            scope.Engine.Frame(PlayerFixture.Frame);
        }
    }

    /// <summary>
    /// Stands in for walking in or out of reach. The player and the slot have to be set on the
    /// pickup before the event is sent; the slot ID comes from the weapon itself, which is how an
    /// SMG ends up on slot 0.
    /// </summary>
    private static void Offer(Player player, WeaponPickup pickup, bool isShow)
    {
        pickup.Player = player;
        pickup.SlotID = pickup.GetPickupWeapon()!.UIMonitorId;
        EventHub.Execute(player.SceneObject, WeaponPickup.EnterExitEventName, pickup, isShow);
    }
}
