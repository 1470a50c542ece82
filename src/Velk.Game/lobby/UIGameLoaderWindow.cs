using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>The window shown while a map loads: the map's picture, its name and the game mode's name.</summary>
public sealed class UIGameLoaderWindow : Component
{
    public Image? mapImage;

    public Text? mapNameText;

    public Text? gameModeNameText;

    public void Show(MapModel map)
    {
        if (mapImage != null && map.Sprite != null)
            mapImage.Sprite = map.Sprite;
        if (mapNameText != null)
            mapNameText.Value = map.Title;
        if (gameModeNameText != null)
            gameModeNameText.Value = GameManager.Instance?.GameMode?.DisplayTitle ?? "";
        SceneObject.SetActive(true);
    }
}
