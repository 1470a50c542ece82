using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk.Specials;

/// <summary>One hoverboard of the store: its number, picture, board template and price.</summary>
public sealed class HoverboardModel : DataAsset, IRarity
{
    /// <summary>Board number; the player's saved board refers to it.</summary>
    public ushort index;

    /// <summary>Name in the store.</summary>
    public string title = "";

    /// <summary>Store and lobby picture ("icon" in data).</summary>
    [JsonIgnore]
    public Sprite? Icon { get; set; }

    /// <summary>Template key of the board shown under the player.</summary>
    public string boardTemplate = "";

    public Price price = new();

    /// <summary>Set in data to fix the rarity; otherwise looked up once from the configuration's rarity table.</summary>
    [JsonConverter(typeof(AssetReferenceConverter))]
    public ItemRarity? itemRarity;

    [JsonIgnore]
    public ushort Index => index;

    [JsonIgnore]
    public string Title => title;

    [JsonIgnore]
    public string BoardTemplate => boardTemplate;

    [JsonIgnore]
    public Price Price => price;

    /// <summary>The board's rarity; looked up on the first request and kept for the rest of the run.</summary>
    [JsonIgnore]
    public ItemRarity? ItemRarity => itemRarity ??= GameManager.Instance?.GameData?.Configuration?.GetRarity(price.priceKey);

    [JsonInclude]
    [JsonPropertyName("icon")]
    private string? IconName
    {
        get => SpriteReference.NameOf(Icon);
        set => Icon = SpriteReference.Find(value);
    }
}
