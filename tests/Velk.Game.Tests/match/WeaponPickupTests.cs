/*
 * Drives a player on and off weapons lying on the ground and checks what is offered, taken and
 * left behind. The constructor starts a match, spawns the player out of reach and records each
 * enter or exit event in a list, true for an offer and false for its withdrawal. Tests then either
 * move the player with Walk, so that the physics triggers report the contact, or call the pickup's
 * methods directly. Inventory counts and the state of the pickup's object show the outcome.
 */
using System.Numerics;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Pooling;
using Velk.Platform.Physics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using static Velk.Game.Tests.Characters.Players.PlayerFixture;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Game.Tests.Match;

/// <summary>Weapons on the ground: the offer on walking in and out, taking on entry, the taken guard and the rarity glow.</summary>
public sealed class WeaponPickupTests : IDisposable
{
    private static readonly Vector3 Away = new(0f, 0f, 8f);
    private static readonly Vector3 OnIt = new(0f, 0f, 0.5f);

    private readonly GameStateScope scope = new();
    private readonly List<bool> offers = [];
    private readonly Player player;

    public WeaponPickupTests()
    {
        StartMatch();
        player = SpawnPlayer(Away);
        // Registered on the player's own object before any pickup exists, so the list holds every
        // offer in order from the first.
        EventHub.Register<WeaponPickup, bool>(player.SceneObject, WeaponPickup.EnterExitEventName, (_, enter) => offers.Add(enter));
        Step(scope.Engine);
    }

    public void Dispose() => scope.Dispose();

    public enum Carried { Nothing, OtherForSlot, Same }

    [Theory]
    [InlineData(Carried.Nothing, true, true, new[] { true, false })]
    [InlineData(Carried.Same, true, true, new[] { true, false })]
    // The slot holds another weapon: offered, not taken, and withdrawn on leaving.
    [InlineData(Carried.OtherForSlot, true, false, new[] { true, false })]
    [InlineData(Carried.Nothing, false, false, new[] { true, false })]
    public void Walking_in_offers_the_weapon_and_takes_it_when_its_slot_is_free_or_it_is_already_carried(
        Carried carried, bool pickupOnEntry, bool taken, bool[] expectedOffers)
    {
        GameSpectator.Instance!.gameSettings = new GameSettings { PickupWeaponsOnEntry = pickupOnEntry };
        if (carried != Carried.Nothing)
            Give(player, carried == Carried.Same ? Rifle : Smg);
        // Read after the carried weapon is given, so whatever ammo came with it belongs to the
        // baseline and only the pickup's 30 can be added.
        int ammoBefore = player.Inventory!.GetItemTypeCount(Ammo);
        WeaponPickup pickup = PickupAt(Vector3.Zero, Rifle, ammo: 30);

        Walk(OnIt);
        Walk(Away);

        Assert.Equal(expectedOffers, offers);
        Assert.Equal(!taken, SceneObject.IsAlive(pickup.SceneObject));
        Assert.Equal(taken ? ammoBefore + 30 : ammoBefore, player.Inventory.GetItemTypeCount(Ammo));
        // A rifle is found either because it was taken or because it was carried from the start;
        // with the setting off and empty hands there is none.
        Assert.Equal(taken || carried == Carried.Same, player.Inventory.FindItem(Rifle) != null);
        Assert.Equal(0, pickup.SlotID);
        Assert.Same(player, pickup.Player);
    }

    [Fact]
    public void A_weapon_is_handed_over_once_however_often_it_is_taken_in_its_last_frame()
    {
        // Over 20 metres from the player, so no trigger contact interferes and only the three
        // direct calls count. A missing guard would show as 28 or more ammo instead of 14.
        WeaponPickup pickup = PickupAt(new Vector3(20f, 0f, 0f), Pistol, ammo: 14);

        pickup.DoPickup(player);
        pickup.DoPickup(player);
        pickup.OnPlayerEnter(player);

        Assert.Equal(14, player.Inventory!.GetItemTypeCount(Ammo));
        Assert.Equal(1, pickup.SlotID);
        Assert.Equal(Pistol, InHand(player));
    }

    [Fact]
    public void A_character_that_is_not_the_player_walks_over_a_weapon_without_an_offer()
    {
        // Has the tag, layer, inventory and motor of a character but no Player component, so none
        // of those alone may earn an offer.
        var bot = new SceneObject("Bot") { Tag = "Player", Layer = Layers.Character };
        bot.Transform.Position = Away;
        bot.AddComponent<Inventory>();
        var motor = bot.AddComponent<CharacterMotor>();
        motor.Radius = 0.35f;
        motor.Height = 1.8f;
        motor.Center = new Vector3(0f, 0.9f, 0f);
        WeaponPickup pickup = PickupAt(Vector3.Zero, Rifle);

        motor.Teleport(OnIt);
        PhysicsFacade.SyncTransforms();
        Step(scope.Engine, 3);

        Assert.True(SceneObject.IsAlive(pickup.SceneObject));
        Assert.Null(pickup.Player);
    }

    /// <summary>
    /// A pooled drop taken through the offer goes back to the pool instead of being destroyed: the offer is withdrawn
    /// all the same, and the player walking away afterwards hears nothing more of it.
    /// </summary>
    [Fact]
    public void A_pooled_drop_taken_through_the_offer_withdraws_the_offer_as_it_goes_back()
    {
        // Builds the drop by hand: the item sits on an inactive child, and the trigger radius of
        // 1.2 covers OnIt at 0.5 but not Away at 8.
        Templates.Register("PooledRiflePickup", root =>
        {
            var itemObject = new SceneObject(Rifle.Name, root.Transform);
            var item = itemObject.AddComponent<ItemExt>();
            item.ItemType = Rifle;
            item.UIMonitorId = SlotOf(Rifle);
            itemObject.SetActive(false);
            var trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = 1.2f;
            trigger.IsTrigger = true;
            var pickup = root.AddComponent<ItemPickup>();
            pickup.ItemSets.Add(new ItemPickupSet(item));
            pickup.ItemTypeCounts.Add(new ItemTypeCount(Rifle, 1));
            root.AddComponent<WeaponPickup>();
        });
        // The Smg fills the rifle's slot, so walking in only makes the offer and the drop is still
        // there to be taken by the explicit call.
        Give(player, Smg);
        SceneObject drop = ObjectPool.Get("PooledRiflePickup", Vector3.Zero, Quaternion.Identity);
        PhysicsFacade.SyncTransforms();
        Walk(OnIt);
        Assert.Equal([true], offers);

        drop.GetComponent<WeaponPickup>()!.DoPickup();
        Step(scope.Engine, 2);
        // The exit was already announced when the drop went back, so leaving its spot must not add
        // a second false.
        Walk(Away);

        Assert.Equal([true, false], offers);
        // Alive but inactive tells a return to the pool from a destroyed object.
        Assert.True(SceneObject.IsAlive(drop));
        Assert.False(drop.ActiveSelf);
        Assert.NotNull(player.Inventory!.FindItem(Rifle));
    }

    [Fact]
    public void The_glow_takes_the_colour_of_the_weapon_s_rarity()
    {
        var epic = new ItemRarity { Index = 3, MainColor = new Color32(170, 85, 255, 255) };

        WeaponPickup pickup = PickupAt(Vector3.Zero, Rifle, rarity: epic);

        Assert.Equal(epic.MainColor.ToVector4(), pickup.itemRarityParticleSystem!.StartColor);
        // The generic item pickup must not take on contact by itself, or a weapon whose slot is
        // occupied would be taken instead of offered.
        Assert.False(pickup.GetItemPickup()!.PickupOnTriggerEnter);
    }

    /// <summary>
    /// Teleporting alone does not move the physics side: the transforms are synced first, then
    /// three steps give the triggers time to report entering or leaving.
    /// </summary>
    private void Walk(Vector3 feet)
    {
        player.CharacterLocomotion!.Motor.Teleport(feet);
        PhysicsFacade.SyncTransforms();
        Step(scope.Engine, 3);
    }
}
