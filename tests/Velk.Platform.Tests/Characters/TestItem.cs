using Velk.Platform.Characters.Inventories;

namespace Velk.Platform.Tests.Characters;

/// <summary>An item object reduced to what an inventory needs of one.</summary>
internal sealed record TestItem(ItemType ItemType, int SlotId) : IItem;
