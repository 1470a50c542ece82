namespace Velk.Platform.Characters.Inventories;

/// <summary>A group of item sets of which one at a time is equipped (for example the weapon sets).</summary>
public sealed class ItemSetCategory
{
    public ItemSetCategory(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    public List<ItemSet> ItemSets { get; } = new();

    /// <summary>Index of the equipped set in <see cref="ItemSets"/>, or -1 when none is.</summary>
    public int ActiveIndex { get; internal set; } = -1;

    public ItemSet? ActiveSet => ActiveIndex >= 0 && ActiveIndex < ItemSets.Count ? ItemSets[ActiveIndex] : null;

    public override string ToString() => Name;
}
