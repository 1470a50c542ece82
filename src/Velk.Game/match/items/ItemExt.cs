using Velk.Platform.Characters.Items;
using Velk.Platform.UI.Sprites;

namespace Velk.Items;

/// <summary>The game's item: the package's item with the catalogue record, rarity and icon of what it is.</summary>
public class ItemExt : Item
{
    public float usageDistance = 65f;

    public ItemRarity? itemRarity;

    public WeaponModel? weaponModel;

    public Sprite? sideIcon;

    /// <summary>The distance up to which a bot uses this weapon.</summary>
    public float UsageDistance
    {
        get => usageDistance;
        set => usageDistance = value;
    }

    public ItemRarity? ItemRarity
    {
        get => itemRarity;
        set => itemRarity = value;
    }

    public WeaponModel? WeaponModel
    {
        get => weaponModel;
        set => weaponModel = value;
    }

    /// <summary>Side-view icon for slots and lists.</summary>
    public Sprite? SideIcon
    {
        get => sideIcon;
        set => sideIcon = value;
    }
}
