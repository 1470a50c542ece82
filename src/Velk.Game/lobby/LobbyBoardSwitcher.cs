using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Specials;
using Velk.Utils;

namespace Velk.Lobby;

/// <summary>The hoverboard on the lobby's display: the equipped board on entry, the one looked at in the store after.</summary>
public sealed class LobbyBoardSwitcher : Component
{
    /// <summary>The shown board is created here.</summary>
    public Transform? boardsParent;

    public SwipeRotation? swipeRotation;

    public SceneObject? CurrentBoard { get; private set; }

    /// <summary>Shows the catalogue board <paramref name="index"/>; one the catalogue lacks shows none.</summary>
    public void Select(ushort index)
    {
        if (CurrentBoard != null)
            SceneObject.Destroy(CurrentBoard);
        CurrentBoard = null;
        HoverboardModel? board = Find(index);
        if (board == null)
        {
            Log.Warning($"Hoverboard is null id: {index}");
            return;
        }
        CurrentBoard = SceneObject.Instantiate(board.BoardTemplate, boardsParent);
        CurrentBoard.Transform.LocalPosition = default;
        CurrentBoard.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        swipeRotation?.SetStartRotation();
    }

    public void Enable() => boardsParent?.SceneObject.SetActive(true);

    public void Disable() => boardsParent?.SceneObject.SetActive(false);

    protected override void OnStart()
    {
        // The lobby shows what the player rides; the saved value is the board's catalogue index.
        Select((ushort)Math.Clamp(SaveManager.SavedBoardID, 0, ushort.MaxValue));
    }

    private static HoverboardModel? Find(ushort index)
    {
        foreach (HoverboardModel board in GameManager.Instance?.GameData.Boards ?? [])
        {
            if (board.Index == index)
                return board;
        }
        return null;
    }
}
