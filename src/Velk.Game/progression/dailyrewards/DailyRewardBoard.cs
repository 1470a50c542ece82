using System.Text.Json.Serialization;
using Velk.Data;
using Velk.Platform.Diagnostics;
using Velk.Platform.UI.Sprites;
using Velk.Specials;

namespace Velk.Lobby;

/// <summary>A hoverboard, owned from the day it is collected but not put under the player.</summary>
public sealed class DailyRewardBoard : DailyReward
{
    public byte boardIndex;

    private HoverboardModel? board;

    /// <summary>The catalogue's board of <see cref="boardIndex"/>, looked up once; null when the catalogue has none.</summary>
    [JsonIgnore]
    public HoverboardModel? Board
    {
        get
        {
            if (board != null)
                return board;
            var boards = GameManager.Instance?.GameData.Boards;
            if (boards == null)
                return null;
            for (int i = 0; i < boards.Count; i++)
            {
                if (boards[i].Index == boardIndex)
                    return board = boards[i];
            }
            return null;
        }
    }

    [JsonIgnore]
    public override Sprite? Sprite => Board?.Icon;

    [JsonIgnore]
    public override ushort Amount => 1;

    public override void Collect()
    {
        if (Board == null)
        {
            Log.Error($"Daily reward board {boardIndex} is not in the catalogue");
            return;
        }
        PlayerData.SetBoardBought(boardIndex, true);
    }
}
