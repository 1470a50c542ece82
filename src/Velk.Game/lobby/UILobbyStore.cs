using Velk.Lobby;
using Velk.Platform.Scenes;
using Velk.Platform.UI.EventSystems;

namespace Velk.UI.Lobby;

/// <summary>
/// Switches the lobby between its own interface and the store's. Closing the store puts the camera back and the
/// equipped character, board and weapons back on the stage, so a piece only looked at in the store does not stay.
/// </summary>
public sealed class UILobbyStore : Component, ICancelHandler
{
    public SceneObject? lobbyUI;

    public SceneObject? storeUI;

    public LobbyCamera? lobbyCamera;

    public LobbyCharacterSwitcher? characterSwitcher;

    public LobbyBoardSwitcher? boardSwitcher;

    /// <summary>The stage's weapon displays, each showing its own slot.</summary>
    public LobbyWeaponSwitcher[] weaponSwitchers = [];

    public bool IsOpen => storeUI != null && storeUI.ActiveSelf;

    public void Open()
    {
        lobbyUI?.SetActive(false);
        storeUI?.SetActive(true);
    }

    public void Close()
    {
        lobbyUI?.SetActive(true);
        // The open page hears its close here and may hide a display; what follows puts every display back.
        storeUI?.SetActive(false);
        lobbyCamera?.GoToStartPosition();
        if (characterSwitcher != null)
        {
            characterSwitcher.Enable();
            characterSwitcher.Select(SaveManager.SavedSkinID);
        }
        if (boardSwitcher != null)
        {
            boardSwitcher.Enable();
            boardSwitcher.Select(Saved(SaveManager.SavedBoardID));
        }
        foreach (LobbyWeaponSwitcher weapon in weaponSwitchers)
        {
            weapon.Enable();
            weapon.Select(Saved(weapon.slot == 0 ? SaveManager.SavedWeaponSlot0ID : SaveManager.SavedWeaponSlot1ID));
        }
    }

    /// <summary>Escape is the back button.</summary>
    public void OnCancel() => Close();

    private static ushort Saved(int index) => (ushort)Math.Clamp(index, 0, ushort.MaxValue);
}
