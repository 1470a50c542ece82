using Velk.Platform.Characters.Inventories;
using Velk.Platform.UI.Sprites;

namespace Velk.Content.Characters;

/// <summary>
/// The two kits a character carries. The medkit raises the shield and the shield kit heals (that way round on
/// purpose), so each shows the icon of what it does rather than of its name.
/// </summary>
public static class KitItemTypes
{
    /// <summary>Most kits of each kind a character carries.</summary>
    public const int Capacity = 5;

    public static readonly ItemType Medkit = new("Medkit", Capacity, SpriteNames.Shield);

    public static readonly ItemType ShieldKit = new("ShieldKit", Capacity, SpriteNames.Medkit);
}
