using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk;

/// <summary>One character skin of the store: its number, picture, price, display statistics and colours.</summary>
public sealed class ActorSkin : DataAsset, IRarity
{
    /// <summary>Skin number; the player's saved skin and the character's skin meshes refer to it.</summary>
    public ushort Index;

    /// <summary>Name in the store.</summary>
    public string Title = "";

    /// <summary>Store and lobby picture.</summary>
    [JsonIgnore]
    public Sprite? Icon { get; set; }

    /// <summary>What the skin costs; its price key also names the skin's rarity.</summary>
    public Price Price = new();

    /// <summary>Armour, damage and speed figures shown in the store.</summary>
    public FakeStats Stats = new();

    // Characters are drawn procedurally, so a skin is its colours: outfit, trim and skin tone.
    public Color32 PrimaryColor = Color32.White;

    public Color32 SecondaryColor = Color32.White;

    public Color32 SkinToneColor = Color32.White;

    /// <summary>Set in data to fix the rarity; otherwise looked up once from the configuration's rarity table.</summary>
    [JsonConverter(typeof(AssetReferenceConverter))]
    public ItemRarity? itemRarity;

    /// <summary>The skin's rarity; looked up on the first request and kept for the rest of the run.</summary>
    [JsonIgnore]
    public ItemRarity? ItemRarity => itemRarity ??= GameManager.Instance?.GameData?.Configuration?.GetRarity(Price.priceKey);

    [JsonInclude]
    [JsonPropertyName(nameof(Icon))]
    private string? IconName
    {
        get => SpriteReference.NameOf(Icon);
        set => Icon = SpriteReference.Find(value);
    }
}
