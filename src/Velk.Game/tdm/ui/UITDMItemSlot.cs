using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.UI.TDM;

/// <summary>
/// A weapon slot of the team deathmatch: the reserve is unlimited, so the slot shows the clip size where the battle
/// royale shows the rounds carried, and a weapon taken from its offer is drawn at once.
/// </summary>
public class UITDMItemSlot : UIItemSlot
{
    public override void OnEquipItem(Item item, int slotID)
    {
        base.OnEquipItem(item, slotID);
        if (ReferenceEquals(m_EquippedItem, item) && item.GetAction(m_ItemActionID) is ShootableWeapon weapon)
            UpdateClipSizeCounter(weapon.ClipSize);
    }

    public override void OnClickPickup(WeaponPickup pickup)
    {
        Item? weapon = pickup.GetPickupWeapon();
        base.OnClickPickup(pickup);
        if (weapon != null && Player != null && Player.HasItem(weapon))
            Player.SetWeapon(weapon.UIMonitorId);
    }

    public void UpdateClipSizeCounter(int clipSize)
    {
        if (m_UnloadedCount != null)
            m_UnloadedCount.Value = UIStrings.Number(clipSize);
    }

    // The reserve never runs out here: its pickups and uses are not news.
    protected override void OnPickupItemType(ItemType itemType, float count, bool immediatePickup, bool forceEquip)
    {
    }

    protected override void OnUseItemType(ItemType itemType, float count)
    {
    }
}
