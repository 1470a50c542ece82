using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk.Items;

/// <summary>A rarity grade of weapons, skins and boards; the configuration maps price keys to its index.</summary>
public sealed class ItemRarity : DataAsset
{
    public int Index;

    public string Title = "";

    /// <summary>Background of weapon slots and store entries of this rarity.</summary>
    [JsonIgnore]
    public Sprite? SlotBackgroundSprite { get; set; }

    /// <summary>Glow of a weapon of this rarity lying on the ground; also tints its slot background.</summary>
    public Color32 MainColor = Color32.White;

    [JsonInclude]
    [JsonPropertyName(nameof(SlotBackgroundSprite))]
    private string? SlotBackgroundSpriteName
    {
        get => SpriteReference.NameOf(SlotBackgroundSprite);
        set => SlotBackgroundSprite = SpriteReference.Find(value);
    }
}
