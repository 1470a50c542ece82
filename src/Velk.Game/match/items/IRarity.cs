namespace Velk.Items;

/// <summary>A store item that shows a rarity.</summary>
public interface IRarity
{
    ItemRarity? ItemRarity { get; }
}
