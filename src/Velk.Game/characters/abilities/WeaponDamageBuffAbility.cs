using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;

namespace Velk.Abilities;

/// <summary>
/// Multiplies the damage of the weapon its character equips while the buff is allowed, and divides it again when
/// that weapon is put away. It never starts: it only listens to the inventory. A weapon is buffed once whatever
/// happens: while one is buffed no other start counts, and only the buffed weapon is ever divided, by the very
/// multiplier it was given.
/// </summary>
public abstract class WeaponDamageBuffAbility : Ability
{
    private readonly Action<IItem, int> equipHandler;
    private readonly Action<IItem, int> unequipHandler;
    private CharacterActor? actor;
    private Inventory? inventory;
    private bool isAllowed;
    private ItemAction? buffedWeapon;
    private float appliedMultiplier = 1f;

    protected WeaponDamageBuffAbility()
    {
        equipHandler = OnEquipItem;
        unequipHandler = OnUnEquipItem;
    }

    /// <summary>Switched on and off by the damage-buff skill; while off, equips are not buffed.</summary>
    public bool IsAllowed
    {
        get => isAllowed;
        set
        {
            isAllowed = value;
            ListenToInventory();
        }
    }

    public float DamageAmountMultiplier { get; set; } = 1f;

    /// <summary>The character the ability belongs to.</summary>
    public CharacterActor? Actor => actor ??= Locomotion.GetComponent<CharacterActor>();

    public bool IsBuffed { get; private set; }

    /// <summary>Multiplies the weapon's damage, unless not allowed, already buffed or the weapon is of another kind.</summary>
    public virtual void StartBuff(ItemAction? usableItem)
    {
        if (!IsAllowed || IsBuffed || usableItem == null || !IsOfKind(usableItem))
            return;
        IsBuffed = true;
        buffedWeapon = usableItem;
        appliedMultiplier = DamageAmountMultiplier;
        SetDamage(usableItem, GetDamage(usableItem) * appliedMultiplier);
    }

    /// <summary>Undoes <see cref="StartBuff"/> on the weapon it buffed; any other weapon is left alone.</summary>
    public virtual void EndBuff(ItemAction? usableItem)
    {
        if (!IsBuffed || usableItem == null || !ReferenceEquals(usableItem, buffedWeapon))
            return;
        IsBuffed = false;
        buffedWeapon = null;
        SetDamage(usableItem, GetDamage(usableItem) / appliedMultiplier);
    }

    /// <summary>The item's own action: what the weapon does when used.</summary>
    public static ItemAction? UsableItemOf(IItem? item) => (item as Item)?.GetAction(0);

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

    protected abstract bool IsOfKind(ItemAction usableItem);

    protected abstract float GetDamage(ItemAction usableItem);

    protected abstract void SetDamage(ItemAction usableItem, float damage);

    private void OnEquipItem(IItem item, int slot) => StartBuff(UsableItemOf(item));

    private void OnUnEquipItem(IItem item, int slot)
    {
        if (IsBuffed)
            EndBuff(UsableItemOf(item));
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
