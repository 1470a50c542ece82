using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk.Items;

/// <summary>One weapon of the catalogue: its slot, its templates, its prices and its boost figures.</summary>
public sealed class WeaponModel : DataAsset
{
    /// <summary>Identity; saved weapon choices, ownership and boost levels refer to it.</summary>
    public ushort Index;

    /// <summary>Which of the player's two weapon slots it belongs to (0 or 1).</summary>
    public int Slot;

    public string Title = "";

    /// <summary>Side-view silhouette for the store and the slot buttons; the same picture its pickup's item carries.</summary>
    [JsonIgnore]
    public Sprite? Icon { get; set; }

    /// <summary>Template key of the weapon as a pickup; weapons are handed to characters through it.</summary>
    public string PickupTemplate = "";

    /// <summary>Template key of the model shown in the lobby.</summary>
    public string StoreTemplate = "";

    public Price Price = new();

    /// <summary>Price of one boost step.</summary>
    public Price BoostPrice = new();

    /// <summary>Power shown at boost level 0.</summary>
    public float StartPower = 100f;

    public float PowerPerLevel = 10f;

    /// <summary>Damage bonus per boost level as a fraction of the weapon's damage.</summary>
    public float DamagePercentPerLevel;

    /// <summary>The displayed power at the weapon's saved boost level.</summary>
    [JsonIgnore]
    public float Power => StartPower + PowerPerLevel * PlayerData.GetWeaponLevel(Index);

    /// <summary>The first catalogue weapon with <paramref name="index"/>, or none.</summary>
    public static WeaponModel? GetWeaponModelByIndex(int index)
    {
        IReadOnlyList<WeaponModel>? models = GameManager.Instance?.GameData?.WeaponModels;
        if (models is null)
        {
            return null;
        }

        for (int i = 0; i < models.Count; i++)
        {
            if (models[i].Index == index)
            {
                return models[i];
            }
        }

        return null;
    }

    [JsonInclude]
    [JsonPropertyName(nameof(Icon))]
    private string? IconName
    {
        get => SpriteReference.NameOf(Icon);
        set => Icon = SpriteReference.Find(value);
    }
}
