using System.Text.Json.Serialization;
using Velk.Platform.UI.Sprites;

namespace Velk.Lobby;

/// <summary>A day's airdrops to call in the next matches.</summary>
public sealed class DailyRewardAirdrop : DailyReward
{
    public ushort amount;

    [JsonIgnore]
    public override Sprite? Sprite => GameManager.Instance?.GameData.AirdropPriceSprite;

    [JsonIgnore]
    public override ushort Amount => amount;

    public override void Collect() => Airdrops.ChangeValue(amount);
}
