using System.Numerics;
using Velk.Lobby;

namespace Velk.UI.Store;

/// <summary>A store page: showing it glides the lobby camera to the page's own view of the stage.</summary>
public class UIStoreTabContent : UITabContent
{
    public LobbyCamera? lobbyCamera;

    public UIStoreSelectButton? selectButton;

    public Vector3 cameraPosition;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 cameraRotation;

    public override void Refresh() => lobbyCamera?.GoTo(cameraPosition, cameraRotation);
}
