using Velk.Items;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Items;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Platform.UI.Views;

namespace Velk.UI;

/// <summary>
/// One weapon slot of the player: the weapon last drawn from display slot <see cref="m_ID"/> with its rarity, the
/// rounds in it and those carried, a press that draws it, and the offer of a weapon lying in reach for this slot.
/// </summary>
public class UIItemSlot : ItemMonitor
{
    private readonly Action<Item, int> equipHandler;
    private readonly Action<IItem, int> inventoryEquipHandler;
    private readonly Action<WeaponPickup, bool> pickupOfferHandler;
    private readonly Action clickPickup;
    private readonly Action clickEquip;

    public UIViewButton? pickupButton;
    public Image? pickupImage;
    public Image? pickupBackground;
    public Button? equipButton;
    public SceneObject? m_CountParent;
    public Text? m_LoadedCount;
    public Text? m_UnloadedCount;

    /// <summary>The display slot this slot shows (an item's <see cref="Item.UIMonitorId"/>, a pickup's <see cref="WeaponPickup.SlotID"/>).</summary>
    public int m_ID;

    public Image? m_ItemIcon;
    public Image? m_ItemBackground;

    /// <summary>The item action that uses up rounds.</summary>
    public int m_ItemActionID;

    protected Item? m_EquippedItem;
    protected ItemType? m_ConsumableItemType;

    // What the handlers are registered on, kept so that they can be let go of even once it is destroyed.
    private SceneObject? eventsCharacter;
    private Inventory? eventsInventory;
    private WeaponPickup? shownPickup;

    public UIItemSlot()
    {
        equipHandler = (item, slot) => OnEquipItem(item, slot);
        // A pickup puts its weapon straight into the hand through the inventory, past the equip ability's notice.
        inventoryEquipHandler = (item, slot) =>
        {
            if (item is Item equipped)
                OnEquipItem(equipped, slot);
        };
        pickupOfferHandler = (pickup, isShow) => OnPlayerEnterExitWeaponPickup(pickup, isShow);
        clickPickup = () =>
        {
            if (shownPickup != null)
                OnClickPickup(shownPickup);
        };
        clickEquip = EquipWeapon;
    }

    public Player? Player { get; set; }

    public bool IsEquiped { get; set; }

    public RectTransform? m_ItemRectTransform { get; private set; }

    /// <summary>The weapon shown, or none.</summary>
    public Item? EquippedItem => m_EquippedItem;

    /// <summary>The weapon on offer for this slot, or none.</summary>
    public WeaponPickup? ShownPickup => shownPickup;

    public virtual void OnPlayerEnterExitWeaponPickup(WeaponPickup pickup, bool isShow)
    {
        if (pickup.SlotID == m_ID)
            ShowPickupUI(pickup, isShow);
    }

    /// <summary>Takes the weapon on offer; a pickup that has gone meanwhile is not taken.</summary>
    public virtual void OnClickPickup(WeaponPickup pickup)
    {
        if (!pickup.IsDestroyed)
            pickup.DoPickup();
        ShowPickupUI(pickup, false);
    }

    /// <summary>
    /// Shows a weapon put in a hand when it belongs to this display slot. Each hand holds one item here, so the item in
    /// it is the dominant one; a grenade taken into the hand for a throw is no weapon of the player's sets and is left out.
    /// </summary>
    public virtual void OnEquipItem(Item item, int slotID)
    {
        if (item.UIMonitorId != m_ID || (Player != null && Player.GetItemRealSlot(item) < 0))
            return;
        HandleEqupiedItem(item, slotID);
    }

    public virtual Sprite? GetItemSprite(ItemExt? item) => item?.SideIcon;

    /// <summary>Draws the weapon shown here.</summary>
    public void EquipWeapon()
    {
        // The slot may have let go of its weapon (a death, a respawn) while still marked as holding one.
        if (IsEquiped && m_EquippedItem != null && Player != null)
            Player.SetWeapon(m_EquippedItem.UIMonitorId);
    }

    public void ResetMonitor()
    {
        m_EquippedItem = null;
        m_ConsumableItemType = null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_ItemIcon ??= GetComponent<Image>();
        m_ItemRectTransform = m_ItemIcon?.GetComponent<RectTransform>();
        if (m_ItemIcon != null)
        {
            m_ItemIcon.Sprite = null;
            m_ItemIcon.SceneObject.SetActive(false);
        }

        IsEquiped = false;
        m_CountParent?.SetActive(false);
        pickupButton?.SceneObject.SetActive(false);
        equipButton?.OnClick.RemoveListener(clickEquip);
        equipButton?.OnClick.AddListener(clickEquip);
    }

    protected override void OnAttachCharacter(SceneObject? character)
    {
        if (eventsCharacter != null)
        {
            LetGoOfEvents();
            ResetMonitor();
        }

        base.OnAttachCharacter(character);
        // Resolved here, not at creation: there is no character to look at before the first attachment.
        Player = character?.GetComponent<Player>();
        if (character == null || Inventory is not { } inventory)
            return;
        eventsCharacter = character;
        eventsInventory = inventory;
        EventHub.Register(character, EquipUnequip.WillEquipItemEventName, equipHandler);
        EventHub.Register(character, WeaponPickup.EnterExitEventName, pickupOfferHandler);
        inventory.OnEquipItem.AddListener(inventoryEquipHandler);
        for (int slot = 0; slot < inventory.SlotCount; slot++)
        {
            if (inventory.GetItem(slot) is Item item)
                OnEquipItem(item, slot);
        }
    }

    protected override void OnPickupItemType(ItemType itemType, float count, bool immediatePickup, bool forceEquip)
    {
        if (ReferenceEquals(itemType, m_ConsumableItemType) && Inventory is { } inventory && m_UnloadedCount != null)
            m_UnloadedCount.Value = UIStrings.Number(inventory.GetItemTypeCount(itemType));
    }

    protected override void OnUseConsumableItemType(Item item, ItemType itemType, float count)
    {
        if (item.UIMonitorId == m_ID && ReferenceEquals(itemType, m_ConsumableItemType) && m_LoadedCount != null)
            m_LoadedCount.Value = UIStrings.Number((int)count);
    }

    protected override void OnUseItemType(ItemType itemType, float count)
    {
        if (ReferenceEquals(itemType, m_ConsumableItemType) && m_UnloadedCount != null)
            m_UnloadedCount.Value = UIStrings.Number((int)count);
    }

    protected override void OnUpdateDominantItem(Item item, bool dominantItem)
    {
        if (m_EquippedItem != null && !ReferenceEquals(m_EquippedItem, item))
            return;
        if (Inventory is not { } inventory || inventory.GetItemTypeCount(item.ItemType) == 0)
            return;
        if (!ReferenceEquals(inventory.GetItem(item.SlotId), item))
            return;
        if (dominantItem)
            OnEquipItem(item, item.SlotId);
        else
            ResetMonitor();
    }

    protected override void OnDestroy()
    {
        if (eventsCharacter != null)
            LetGoOfEvents();
        equipButton?.OnClick.RemoveListener(clickEquip);
        pickupButton?.OnClick.RemoveListener(clickPickup);
        base.OnDestroy();
    }

    private void LetGoOfEvents()
    {
        EventHub.Unregister(eventsCharacter!, EquipUnequip.WillEquipItemEventName, equipHandler);
        EventHub.Unregister(eventsCharacter!, WeaponPickup.EnterExitEventName, pickupOfferHandler);
        eventsInventory?.OnEquipItem.RemoveListener(inventoryEquipHandler);
        eventsCharacter = null;
        eventsInventory = null;
    }

    private void ShowPickupUI(WeaponPickup pickup, bool isShow)
    {
        if (pickupButton == null)
            return;
        if (!isShow)
        {
            // Walking out of one of two overlapping offers keeps the other one on the button.
            if (!ReferenceEquals(pickup, shownPickup))
                return;
            shownPickup = null;
            pickupButton.OnClick.RemoveListener(clickPickup);
            pickupButton.SceneObject.SetActive(false);
            return;
        }

        shownPickup = pickup;
        var weapon = pickup.GetPickupWeapon() as ItemExt;
        if (pickupImage != null)
            pickupImage.Sprite = GetItemSprite(weapon);
        if (pickupBackground != null && weapon?.ItemRarity is { } rarity)
        {
            pickupBackground.Sprite = rarity.SlotBackgroundSprite ?? pickupBackground.Sprite;
            pickupBackground.Color = rarity.MainColor.ToVector4();
        }

        // One listener for whichever pickup is shown, so one press never takes two weapons.
        pickupButton.OnClick.RemoveListener(clickPickup);
        pickupButton.OnClick.AddListener(clickPickup);
        pickupButton.SceneObject.SetActive(true);
    }

    private void HandleEqupiedItem(Item item, int slot)
    {
        if (!IsEquiped)
        {
            IsEquiped = true;
            m_ItemIcon?.SceneObject.SetActive(true);
            m_CountParent?.SetActive(true);
        }

        m_EquippedItem = item;
        var weapon = item as ItemExt;
        if (m_ItemIcon != null)
            m_ItemIcon.Sprite = GetItemSprite(weapon);
        if (m_ItemBackground != null && weapon?.ItemRarity is { } rarity)
        {
            // The rarity's picture is white: its colour says the rarity.
            m_ItemBackground.Sprite = rarity.SlotBackgroundSprite ?? m_ItemBackground.Sprite;
            m_ItemBackground.Color = rarity.MainColor.ToVector4();
        }

        if (item.GetAction(m_ItemActionID) is { ConsumableItemType: { } consumable } action && Inventory is { } inventory)
        {
            m_ConsumableItemType = consumable;
            bool finite = action.LoadedCount != -1;
            if (finite)
            {
                if (m_LoadedCount != null)
                    m_LoadedCount.Value = UIStrings.Number(action.LoadedCount);
                if (m_UnloadedCount != null)
                    m_UnloadedCount.Value = UIStrings.Number(inventory.GetItemTypeCount(consumable));
            }

            SetCountsEnabled(finite);
            m_CountParent?.SetActive(true);
            return;
        }

        m_ConsumableItemType = null;
        m_CountParent?.SetActive(false);
        SetCountsEnabled(false);
    }

    private void SetCountsEnabled(bool enabled)
    {
        if (m_LoadedCount != null)
            m_LoadedCount.Enabled = enabled;
        if (m_UnloadedCount != null)
            m_UnloadedCount.Enabled = enabled;
    }
}
