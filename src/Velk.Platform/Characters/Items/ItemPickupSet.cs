namespace Velk.Platform.Characters.Items;

/// <summary>
/// One item set a pickup hands out: an item object that already exists (typically a dormant child of the
/// pickup) or a template to instantiate one from.
/// </summary>
public sealed class ItemPickupSet
{
    public ItemPickupSet(Item item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Item = item;
    }

    public ItemPickupSet(string itemTemplate)
    {
        ArgumentException.ThrowIfNullOrEmpty(itemTemplate);
        ItemTemplate = itemTemplate;
    }

    public Item? Item { get; internal set; }

    public string? ItemTemplate { get; }

    public override string ToString() => Item?.SceneObject.Name ?? ItemTemplate!;
}
