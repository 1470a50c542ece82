/*
 * Keeps a text in step with the number of itemType items in the attached character's inventory. A
 * spawn announcement enables the component and attaches the player, and attachment, pickup and use
 * each lead to Refresh. That method reads the total from the inventory again and ignores the
 * event's own count, so the text cannot drift.
 */
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Characters.Monitors;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>How many of one item type (medkits, shield kits, grenades) the spawned player carries.</summary>
public class UIItemTypeCounter : ItemMonitor
{
    /// <summary>
    /// Kept in a field so that removal passes the same delegate that was added.
    /// </summary>
    private readonly Action<CharacterActor> spawned;

    public Text? textValue;
    public ItemType? itemType;

    public UIItemTypeCounter() => spawned = OnPlayerSpawned;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
        GameSpectator.OnPlayerSpawned.AddListener(spawned);
    }

    protected override void OnDestroy()
    {
        GameSpectator.OnPlayerSpawned.RemoveListener(spawned);
        base.OnDestroy();
    }

    protected override void OnAttachCharacter(SceneObject? character)
    {
        base.OnAttachCharacter(character);
        Refresh();
    }

    protected override void OnPickupItemType(ItemType type, float count, bool immediatePickup, bool forceEquip)
    {
        // Types are compared by instance, so an equal but separate ItemType object does not
        // refresh the text.
        if (ReferenceEquals(type, itemType))
            Refresh();
    }

    protected override void OnUseItemType(ItemType type, float count)
    {
        if (ReferenceEquals(type, itemType))
            Refresh();
    }

    private void OnPlayerSpawned(CharacterActor player)
    {
        Enabled = true;
        // The attachment lets go of any earlier character first, so its handlers are never registered twice.
        AttachCharacter(player.SceneObject);
    }

    private void Refresh()
    {
        if (textValue == null || itemType == null)
            return;
        // Without an inventory the text shows 0.
        textValue.Value = UIStrings.Number(Inventory?.GetItemTypeCount(itemType) ?? 0);
    }
}
