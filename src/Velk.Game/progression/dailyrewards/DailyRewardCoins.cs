/*
 * Pays a fixed number of coins through Money when the day is collected.
 */
using System.Text.Json.Serialization;
using Velk.Platform.UI.Sprites;

namespace Velk.Lobby;

/// <summary>A day's coins.</summary>
public sealed class DailyRewardCoins : DailyReward
{
    public ushort amount;

    /// <summary>
    /// Null while there is no GameManager instance, so callers must handle a missing picture.
    /// </summary>
    [JsonIgnore]
    public override Sprite? Sprite => GameManager.Instance?.GameData.CoinPriceSprite;

    [JsonIgnore]
    public override ushort Amount => amount;

    public override void Collect() => Money.ChangeMoney(amount);
}
