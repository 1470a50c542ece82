using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Characters;

/// <summary>Hands the player the two weapons chosen in the lobby on its first frame, slot 0 first, each with its ammunition.</summary>
public class PlayerDefaultWeapons : Component
{
    public const int Slot0Ammo = 50;
    public const int Slot1Ammo = 10;

    public Player? Player { get; set; }

    public void GiveWeapons()
    {
        GiveWeapon(0);
        GiveWeapon(1);
    }

    /// <summary>
    /// Makes the slot's saved weapon as a pickup here and lets the player take it at once. A saved weapon the
    /// catalogue does not know, or a pickup template without a weapon pickup, is logged and skipped.
    /// </summary>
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

        SetAmmoForWeapon(pickup, slot);
        if (Player != null)
            pickup.DoPickup(Player);
    }

    /// <summary>The catalogue weapon saved for <paramref name="slot"/> (slot 0, or 1 for any other), or none.</summary>
    public WeaponModel? GetSlotWeapon(int slot)
    {
        int saved = slot == 0 ? SaveManager.SavedWeaponSlot0ID : SaveManager.SavedWeaponSlot1ID;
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

    /// <summary>The pickup's second count (its ammunition) becomes the slot's default ammunition; a pickup without one keeps its counts.</summary>
    public void SetAmmoForWeapon(WeaponPickup weapon, int slot)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (weapon.GetItemPickup() is not { ItemTypeCounts.Count: >= 2 } pickup)
            return;
        ItemTypeCount ammunition = pickup.ItemTypeCounts[1];
        pickup.ItemTypeCounts[1] = ammunition with { Count = slot == 0 ? Slot0Ammo : Slot1Ammo };
    }

    protected override void OnCreate() => Player = GetComponent<Player>();

    protected override void OnStart() => GiveWeapons();
}
