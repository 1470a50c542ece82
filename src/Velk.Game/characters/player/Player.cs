using System.Numerics;
using Velk.Abilities;
using Velk.Data;
using Velk.Events;
using Velk.Items;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Sprites;
using Velk.Skills;

namespace Velk;

/// <summary>
/// The one human-controlled character: named, flagged, skinned and skilled from the player's saved choices, with the
/// health of the player's level, always sprinting, and two weapon slots. A slot is the weapon's display slot
/// (<see cref="Item.UIMonitorId"/>, its catalogue slot); the table maps it to the weapon's item set in the first
/// item-set category.
/// </summary>
public class Player : CharacterActor, IAutoShootingPlayer
{
    public const int WeaponCategoryIndex = 0;
    public const string RespawnEventName = "OnRespawn";

    private readonly Action respawnHandler;
    private readonly Action<Ability, bool> sprintHandler;

    public Player()
    {
        respawnHandler = OnRespawn;
        sprintHandler = HandleSprint;
    }

    /// <summary>Raised when the player character has spawned and its health is set; lives for the whole process.</summary>
    public static PlayerEvent OnPlayerInitialized { get; } = new();

    /// <summary>The display slot last chosen through <see cref="SetWeapon"/>.</summary>
    public int CurrentWeaponSlot { get; set; }

    public bool IsAutoShootingEnabled { get; set; }

    /// <summary>Display slot to the index of the set holding that slot's weapon in the first item-set category.</summary>
    public Dictionary<int, int> WeaponSlotsTable { get; } = new();

    public override bool IsPlayer => true;

    /// <summary>Draws the weapon of display slot <paramref name="fakeSlotID"/>, forced and at once; an empty slot draws nothing.</summary>
    public void SetWeapon(int fakeSlotID)
    {
        EquipUnequip? equip = WeaponEquip();
        if (equip == null || CharacterLocomotion == null)
            return;
        CurrentWeaponSlot = fakeSlotID;
        if (!WeaponSlotsTable.TryGetValue(fakeSlotID, out int set))
            return;
        // Forced past the ability's own test: a pickup equips its weapon straight through the inventory and leaves
        // the category's active set stale, and the ability would then refuse the set it takes for the one in hand.
        if (equip.IsActive)
            CharacterLocomotion.TryStopAbility(equip, force: true);
        equip.ItemSetIndex = set;
        CharacterLocomotion.TryStartAbility(equip, ignorePriority: true);
    }

    public bool IsSlotEmpty(int fakeSlotID) => !WeaponSlotsTable.ContainsKey(fakeSlotID);

    /// <summary>The index of the first set of the first category whose first slot takes the item's type; -1 when none does.</summary>
    public int GetItemRealSlot(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (ItemSetManager == null || ItemSetManager.Categories.Count <= WeaponCategoryIndex)
            return -1;
        List<ItemSet> sets = ItemSetManager.Categories[WeaponCategoryIndex].ItemSets;
        for (int i = 0; i < sets.Count; i++)
        {
            if (sets[i].GetItemType(0) is { } type && type.Name == item.ItemType.Name)
                return i;
        }

        return -1;
    }

    public bool HasItem(Item item) => GetItemRealSlot(item) >= 0;

    /// <summary>True when the item's display slot already holds a weapon of the item's type.</summary>
    public bool IsItemOnSlots(Item item) =>
        WeaponSlotsTable.TryGetValue(item.UIMonitorId, out int set) && set == GetItemRealSlot(item);

    /// <summary>
    /// Files a weapon the inventory has just taken under its display slot. The first weapon is drawn at once; later
    /// ones leave the weapon in hand in hand. A weapon of no set is logged and not filed, and the filed weapon in hand
    /// stays there.
    /// </summary>
    public void PickupWeapon(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        int slot = item.UIMonitorId;
        int real = GetItemRealSlot(item);
        if (real < 0)
        {
            Log.Error($"{item.ItemType} is in no item set of {SceneObject.Name}", this);
            // The package's pickup has already put it in the hand: the filed weapon goes back there.
            if (WeaponSlotsTable.Count > 0)
                SetWeapon(CurrentWeaponSlot);
            return;
        }

        WeaponSlotsTable[slot] = real;
        if (WeaponSlotsTable.Count < 2)
            SetWeapon(slot);
        else if (slot != CurrentWeaponSlot)
            SetWeapon(CurrentWeaponSlot);
    }

    public void EnableSprint()
    {
        if (CharacterLocomotion != null && SpeedChangeAbility != null)
            CharacterLocomotion.TryStartAbility(SpeedChangeAbility);
    }

    /// <summary>Sprint comes back whenever a crouch (or another height change) ends.</summary>
    public void HandleSprint(Ability ability, bool active)
    {
        if (active || ability == null)
            return;
        if (ability is HeightChange)
            EnableSprint();
    }

    public void OnRespawn() => EnableSprint();

    protected override void OnCreate()
    {
        base.OnCreate();
        EventHub.Register(SceneObject, RespawnEventName, respawnHandler);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (CharacterLocomotion != null)
        {
            CharacterLocomotion.OnAbilityActive.RemoveListener(sprintHandler);
            CharacterLocomotion.OnAbilityActive.AddListener(sprintHandler);
        }

        EnableSprint();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnPlayerInitialized.RemoveAllListeners();
        EventHub.Unregister(SceneObject, RespawnEventName, respawnHandler);
        CharacterLocomotion?.OnAbilityActive.RemoveListener(sprintHandler);
    }

    protected override void OnSpawn()
    {
        base.OnSpawn();
        if (HealthAttribute != null && GameSpectator.Instance?.PlayerLevelData is { } level)
        {
            // The maximum first: the attribute clamps every value written to the maximum it has then.
            HealthAttribute.MaxValue = level.PlayerHealth;
            HealthAttribute.Value = level.PlayerHealth;
        }

        OnPlayerInitialized.Invoke(this);
    }

    /// <summary>The dead stop living for the locomotion too, lying down when the template has a ragdoll.</summary>
    protected override void OnHealthDeath(Vector3 position, Vector3 force, SceneObject? attackerObject)
    {
        if (CharacterLocomotion is { } locomotion)
        {
            if (locomotion.GetAbility<Ragdoll>() is { } ragdoll)
                locomotion.TryStartAbility(ragdoll);
            locomotion.Alive = false;
        }

        base.OnHealthDeath(position, force, attackerObject);
    }

    protected override int GetCharacterSkinIndex(IReadOnlyList<ActorSkinMesh> skinMeshes) => SaveManager.SavedSkinID;

    /// <summary>The saved skill; "Skill is null" and the first catalogue skill when the saved one is not in the catalogue.</summary>
    protected override Skill? GetSkill()
    {
        IReadOnlyList<Skill>? skills = GameManager.Instance?.GameData.Skills;
        int saved = SaveManager.SavedSkillID;
        if (skills != null)
        {
            for (int i = 0; i < skills.Count; i++)
            {
                if (skills[i].Index == saved)
                    return skills[i];
            }
        }

        Log.Error("Skill is null", this);
        return skills is { Count: > 0 } ? skills[0] : null;
    }

    protected override string LoadActorName() => SaveManager.SavedName;

    protected override Sprite? LoadActorCountrySprite() => PlayerData.PlayerCountrySprite;

    private EquipUnequip? WeaponEquip()
    {
        for (int i = 0; i < EquipUnequipAbilities.Count; i++)
        {
            if (EquipUnequipAbilities[i].CategoryIndex == WeaponCategoryIndex)
                return EquipUnequipAbilities[i];
        }

        return null;
    }
}
