using System.Numerics;
using System.Text.Json.Serialization;
using Velk.Platform.Assets;
using Velk.Platform.UI.Sprites;

namespace Velk.Lobby;

/// <summary>
/// What one day of the daily-reward cycle gives. Each kind is its own class; in data a reward names its kind with
/// "$type" ("Coins", "Airdrop", "Board", "Skin"), written first.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "$type")]
[JsonDerivedType(typeof(DailyRewardCoins), "Coins")]
[JsonDerivedType(typeof(DailyRewardAirdrop), "Airdrop")]
[JsonDerivedType(typeof(DailyRewardBoard), "Board")]
[JsonDerivedType(typeof(DailyRewardSkin), "Skin")]
public abstract class DailyReward : DataAsset
{
    /// <summary>Tint of the slot's picture for the slots collected and the current one.</summary>
    public Vector4 VisibleColor = Vector4.One;

    /// <summary>Tint of the slot's picture for the days still to come.</summary>
    public Vector4 InvisibleColor = new(0f, 0f, 0f, 1f);

    [JsonIgnore]
    public abstract Sprite? Sprite { get; }

    [JsonIgnore]
    public abstract ushort Amount { get; }

    /// <summary>Gives the reward to the player.</summary>
    public abstract void Collect();
}
