using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Abilities;

/// <summary>
/// Gives the gun its character equips a set spread while allowed (the bots' difficulty sets it) and puts the
/// gun's own spread back when it is put away. Like the damage buff it only listens, and it holds one gun at a
/// time: a second start would save the changed spread as the gun's own.
/// </summary>
public sealed class ShootableWeaponSpreadBuffAbility : Ability
{
    public bool isAllowed;

    public float spreadAmount;

    private readonly Action<IItem, int> equipHandler;
    private readonly Action<IItem, int> unequipHandler;
    private CharacterActor? actor;
    private Inventory? inventory;
    private ShootableWeapon? buffedWeapon;

    public ShootableWeaponSpreadBuffAbility()
    {
        equipHandler = OnEquipItem;
        unequipHandler = OnUnEquipItem;
    }

    public float SpreadAmount
    {
        get => spreadAmount;
        set => spreadAmount = value;
    }

    public CharacterActor? Actor => actor ??= Locomotion.GetComponent<CharacterActor>();

    public bool IsBuffed { get; private set; }

    /// <summary>The gun's own spread, kept while the buff holds it.</summary>
    public float SavedSpreadAmount { get; private set; }

    public void StartBuff(ShootableWeapon? weapon)
    {
        if (weapon == null || IsBuffed)
            return;
        SavedSpreadAmount = weapon.Spread;
        IsBuffed = true;
        buffedWeapon = weapon;
        weapon.Spread = spreadAmount;
    }

    public void EndBuff(ShootableWeapon? weapon)
    {
        if (!IsBuffed || weapon == null || !ReferenceEquals(weapon, buffedWeapon))
            return;
        IsBuffed = false;
        buffedWeapon = null;
        weapon.Spread = SavedSpreadAmount;
    }

    public override bool CanStartAbility() => false;

    protected override void Initialize() => ListenToInventory();

    // A template may add the inventory after the locomotion; by the character's first frame it is there.
    protected override void Start() => ListenToInventory();

    protected override void Destroyed()
    {
        inventory?.OnEquipItem.RemoveListener(equipHandler);
        inventory?.OnUnequipItem.RemoveListener(unequipHandler);
        inventory = null;
    }

    private void OnEquipItem(IItem item, int slot)
    {
        if (isAllowed)
            StartBuff(WeaponDamageBuffAbility.UsableItemOf(item) as ShootableWeapon);
    }

    private void OnUnEquipItem(IItem item, int slot)
    {
        if (IsBuffed)
            EndBuff(WeaponDamageBuffAbility.UsableItemOf(item) as ShootableWeapon);
    }

    private void ListenToInventory()
    {
        // Not yet given to a locomotion, there is no character to look at.
        if (inventory != null || Index < 0)
            return;
        inventory = Locomotion.GetComponent<Inventory>();
        if (inventory == null)
            return;
        inventory.OnEquipItem.AddListener(equipHandler);
        inventory.OnUnequipItem.AddListener(unequipHandler);
    }
}
