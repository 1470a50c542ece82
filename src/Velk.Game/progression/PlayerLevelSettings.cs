using System.Text.Json.Serialization;
using Velk.Platform.Assets;

namespace Velk.Data;

/// <summary>The level table, one row per player level; levels past its end use the last row.</summary>
public sealed class PlayerLevelSettings : DataAsset
{
    public PlayerLevelData[] data = [];

    /// <summary>The row of the stored player level, else the last row; none only for an empty table.</summary>
    [JsonIgnore]
    public PlayerLevelData? CurrentData
    {
        get
        {
            int level = SaveManager.SavedLevel;
            foreach (PlayerLevelData row in data)
            {
                if (row.level == level)
                {
                    return row;
                }
            }

            return data.Length > 0 ? data[^1] : null;
        }
    }

    public static PlayerLevelSettings? Load() => Resources.Load<PlayerLevelSettings>(ResourcePaths.PlayerLevelSettings);
}
