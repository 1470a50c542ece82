using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Platform.Diagnostics;
using Velk.Platform.UI.Sprites;

namespace Velk.Lobby;

/// <summary>A character skin, owned from the day it is collected but not worn.</summary>
public sealed class DailyRewardSkin : DailyReward
{
    public byte skinIndex;

    private ActorSkin? skin;

    /// <summary>The catalogue's skin of <see cref="skinIndex"/>, looked up once; null when the catalogue has none.</summary>
    [JsonIgnore]
    public ActorSkin? Skin
    {
        get
        {
            if (skin != null)
                return skin;
            var skins = GameManager.Instance?.GameData.Skins;
            if (skins == null)
                return null;
            for (int i = 0; i < skins.Count; i++)
            {
                if (skins[i].Index == skinIndex)
                    return skin = skins[i];
            }
            return null;
        }
    }

    [JsonIgnore]
    public override Sprite? Sprite => Skin?.Icon;

    [JsonIgnore]
    public override ushort Amount => 1;

    public override void Collect()
    {
        if (Skin == null)
        {
            Log.Error($"Daily reward skin {skinIndex} is not in the catalogue");
            return;
        }
        PlayerData.SetSkinBought(skinIndex, true);
    }
}
