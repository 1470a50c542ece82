using Velk.Lobby;
using Velk.Platform.Scenes;

namespace Velk.UI.Lobby;

/// <summary>
/// Switches the lobby between its own interface and the store's. Closing the store puts the camera back and the
/// selected character back on the stand, so a character only looked at in the store does not stay.
/// </summary>
public sealed class UILobbyStore : Component
{
    public SceneObject? lobbyUI;

    public SceneObject? storeUI;

    public LobbyCamera? lobbyCamera;

    public LobbyCharacterSwitcher? characterSwitcher;

    public void Open()
    {
        lobbyUI?.SetActive(false);
        storeUI?.SetActive(true);
    }

    public void Close()
    {
        lobbyUI?.SetActive(true);
        storeUI?.SetActive(false);
        lobbyCamera?.GoToStartPosition();
        if (characterSwitcher != null)
        {
            characterSwitcher.Enable();
            characterSwitcher.Select(SaveManager.SavedSkinID);
        }
    }
}
