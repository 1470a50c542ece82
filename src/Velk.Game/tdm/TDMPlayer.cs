using System.Collections;
using Velk.Characters;
using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Specials;

namespace Velk.TDM;

/// <summary>
/// The player's arms in the team deathmatch: the two weapons chosen in the lobby, each with an unlimited reserve,
/// and the same two back in hand, clips full, after every respawn. No hoverboard in this mode.
/// </summary>
public class TDMPlayer : Component
{
    /// <summary>The reserve a gun is given: more than a two-minute fight can fire.</summary>
    public const int UnlimitedAmmo = 65535;

    private readonly Action respawnHandler;
    private readonly Action<IItem, float, bool, bool> pickupHandler;

    public TDMPlayer()
    {
        respawnHandler = OnRespawn;
        pickupHandler = OnPickupItem;
    }

    public Player? Player { get; set; }

    /// <summary>The weapons given at the start, slot 0 first.</summary>
    public List<Item> InitialWeapons { get; set; } = new();

    public void GiveWeapons()
    {
        GiveWeapon(0);
        GiveWeapon(1);
    }

    /// <summary>The catalogue weapon saved for slot 1 when <paramref name="slot"/> is 1, for slot 0 otherwise; none when the catalogue lacks it.</summary>
    public WeaponModel? GetSlotWeapon(int slot)
    {
        int saved = slot == 1 ? SaveManager.SavedWeaponSlot1ID : SaveManager.SavedWeaponSlot0ID;
        IReadOnlyList<WeaponModel>? models = GameManager.Instance?.GameData.WeaponModels;
        if (models == null)
            return null;
        for (int i = 0; i < models.Count; i++)
        {
            if (models[i].Index == saved)
                return models[i];
        }

        return null;
    }

    /// <summary>Makes the slot's weapon as a pickup here and hands it to the player; an unknown weapon or a template without a pickup is logged and skipped.</summary>
    public void GiveWeapon(int slot)
    {
        if (GetSlotWeapon(slot) is not { } model)
        {
            Log.Error($"No catalogue weapon for the saved weapon of slot {slot}", this);
            return;
        }

        SceneObject created = SceneObject.Instantiate(model.PickupTemplate, Transform.Position, Transform.Rotation);
        if (created.GetComponent<WeaponPickup>() is not { } pickup)
        {
            Log.Error($"{model.PickupTemplate} is not a weapon pickup", this);
            SceneObject.Destroy(created);
            return;
        }

        if (pickup.GetPickupWeapon() is { } weapon)
            InitialWeapons.Add(weapon);
        if (Player != null)
            pickup.DoPickup(Player);
    }

    /// <summary>Every gun the player takes gets the unlimited reserve.</summary>
    public void OnPickupItem(IItem item, float count, bool immediatePickup, bool forceEquip)
    {
        if (item is Item { Actions.Count: > 0 } held && held.Actions[0] is ShootableWeapon weapon)
            MakeWeaponUnlimited(weapon);
    }

    /// <summary>
    /// The weapon's reserve (the count of its consumable type) becomes <see cref="UnlimitedAmmo"/>: the reserve is
    /// what a reload draws from, and the clip is refilled on its own at a respawn.
    /// </summary>
    public void MakeWeaponUnlimited(ShootableWeapon weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (Player?.Inventory is not { } inventory || weapon.ConsumableItemType is not { } ammo)
            return;
        int missing = UnlimitedAmmo - inventory.GetItemTypeCount(ammo);
        if (missing > 0)
            inventory.PickupItemType(ammo, missing);
    }

    /// <summary>The respawn has emptied the inventory: the weapons go back before they are drawn again.</summary>
    public void OnRespawn() => StartRoutine(Rearm());

    protected override void OnCreate()
    {
        Player = GetComponent<Player>();
        if (Player?.Inventory is { } inventory)
            inventory.CapacityLimitOff = true;
        // The lobby's loadout of the battle royale would hand the weapons out a second time, with a finite reserve.
        if (GetComponent<PlayerDefaultWeapons>() is { } defaults)
            DestroyImmediate(defaults);
        if (GetComponent<HoverboardController>() is { } hoverboard)
            DestroyImmediate(hoverboard);
        EventHub.Register(SceneObject, Player.RespawnEventName, respawnHandler);
        EventHub.Register(SceneObject, Inventory.PickupItemEventName, pickupHandler);
    }

    protected override void OnStart() => GiveWeapons();

    protected override void OnDestroy()
    {
        EventHub.Unregister(SceneObject, Player.RespawnEventName, respawnHandler);
        EventHub.Unregister(SceneObject, Inventory.PickupItemEventName, pickupHandler);
    }

    private IEnumerator Rearm()
    {
        if (Player?.Inventory is not { } inventory)
            yield break;
        foreach (Item weapon in InitialWeapons)
        {
            // The type's count says the weapon is carried: the slots and the equip ability look at it.
            if (inventory.GetItemTypeCount(weapon.ItemType) == 0)
                inventory.PickupItemType(weapon.ItemType, 1);
            inventory.PickupItem(weapon);
        }

        foreach (IItem item in inventory.Items)
        {
            if (item is Item { Actions.Count: > 0 } held && held.Actions[0] is ShootableWeapon gun)
                gun.SetLoadedCount(gun.ClipSize);
        }

        // The last first, so that the first weapon ends in hand, as at the start.
        for (int i = InitialWeapons.Count - 1; i >= 0; i--)
        {
            Item weapon = InitialWeapons[i];
            Player.PickupWeapon(weapon);
            Player.SetWeapon(weapon.UIMonitorId);
            yield return null;
        }
    }
}
