namespace Velk.Platform.Characters.Inventories;

/// <summary>
/// A kind of thing an inventory counts (a weapon, an ammunition type, a medkit). Two item types with the
/// same name are the same type, so a type loaded twice still counts into one pile.
/// </summary>
public sealed class ItemType : IEquatable<ItemType>
{
    public ItemType(string name, int capacity = int.MaxValue, string? iconKey = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        Name = name;
        Capacity = capacity;
        IconKey = iconKey;
    }

    public string Name { get; }

    /// <summary>Most an inventory may hold while its capacity limit is on.</summary>
    public int Capacity { get; }

    /// <summary>Resource key of the icon shown for this type, if any.</summary>
    public string? IconKey { get; }

    public bool Equals(ItemType? other) => other is not null && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as ItemType);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;
}
