using System.Globalization;
using System.Text.Json.Serialization;
using Velk.Platform.UI.Sprites;

namespace Velk.Data;

/// <summary>
/// The price of an item on sale, as its key into the catalogue's price table: a number of coins, or while the
/// player's level is below the key's level, a lock that shows the level needed. Items may share a key.
/// </summary>
public sealed class Price
{
    public string priceKey = "";

    [JsonIgnore]
    public string PriceKey => priceKey;

    [JsonIgnore]
    public int Coins => Table?.GetCoinsPrice(priceKey) ?? 0;

    [JsonIgnore]
    public int Level => Table?.GetLevelPrice(priceKey) ?? 0;

    /// <summary>True while the stored player level is below the level the price needs.</summary>
    [JsonIgnore]
    public bool IsLevelLocked => SaveManager.SavedLevel < Level;

    private static Prices? Table => GameManager.Instance?.GameData?.Prices;

    /// <summary>Not locked, and the balance covers the coins.</summary>
    public bool IsEnough() => !IsLevelLocked && Money.GetMoney() >= Coins;

    /// <summary>The level needed while locked, else the coins.</summary>
    public string GetPriceString() => (IsLevelLocked ? Level : Coins).ToString(CultureInfo.InvariantCulture);

    /// <summary>The level icon while locked, else the coin icon.</summary>
    public Sprite? GetPriceSprite()
    {
        GameData? gameData = GameManager.Instance?.GameData;
        return IsLevelLocked ? gameData?.LevelPriceSprite : gameData?.CoinPriceSprite;
    }

    /// <summary>Pays the coins without checking; the store calls it only while <see cref="IsEnough"/> holds.</summary>
    public void Buy() => Money.ChangeMoney(-Coins);
}
