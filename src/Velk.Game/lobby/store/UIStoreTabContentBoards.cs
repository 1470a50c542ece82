using Velk.Data;
using Velk.Items;
using Velk.Lobby;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Specials;
using Velk.UI.Lobby;

namespace Velk.UI.Store;

/// <summary>The hoverboards page: the board looked at stands on its pad, and the character steps aside.</summary>
public sealed class UIStoreTabContentBoards : UIStoreTabContentWithList
{
    public LobbyBoardSwitcher? boardSwitcher;

    public LobbyCharacterSwitcher? characterSwitcher;

    public Text? itemNameText;

    public override void Refresh()
    {
        characterSwitcher?.Disable();
        boardSwitcher?.Enable();
        base.Refresh();
    }

    // The board keeps its pad when the page closes: the pad is part of the stage every other page looks at.
    public override void OnClose()
    {
        // Also runs while the lobby is torn down, when the stand may already be gone.
        if (characterSwitcher != null && !characterSwitcher.SceneObject.IsDestroyed)
            characterSwitcher.Enable();
    }

    protected override void CollectItems(List<ushort> indexes)
    {
        foreach (HoverboardModel board in Boards)
            indexes.Add(board.Index);
        indexes.Sort();
    }

    protected override Sprite? IconOf(ushort index) => Find(index)?.Icon;

    protected override Price PriceOf(ushort index) => Find(index)?.Price ?? new Price();

    protected override ItemRarity? RarityOf(ushort index) => Find(index)?.ItemRarity;

    public override bool IsOwned(ushort index) => PlayerData.IsBoardBought(index);

    public override bool IsEquipped(ushort index) => SaveManager.SavedBoardID == index;

    protected override void Equip(ushort index) => SaveManager.SavedBoardID = index;

    protected override void SetOwned(ushort index) => PlayerData.SetBoardBought(index, true);

    protected override void ShowItem(ushort index)
    {
        boardSwitcher?.Select(index);
        if (itemNameText != null)
            itemNameText.Value = Find(index)?.Title ?? "";
    }

    private static IReadOnlyList<HoverboardModel> Boards => GameManager.Instance?.GameData.Boards ?? [];

    private static HoverboardModel? Find(ushort index)
    {
        foreach (HoverboardModel board in Boards)
        {
            if (board.Index == index)
                return board;
        }
        return null;
    }
}
