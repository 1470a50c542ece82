using Velk.Lobby;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Views;

namespace Velk.UI.Lobby;

/// <summary>The list of game modes: choosing one makes it the current mode and starts its match.</summary>
public sealed class UIViewChooseGameMode : Component, ICancelHandler
{
    public LobbyManager? lobbyManager;

    /// <summary>The template of one list item, an object with a <see cref="UIGameModeItem"/>.</summary>
    public string itemTemplate = "";

    /// <summary>The items' parent.</summary>
    public RectTransform? content;

    public List<UIGameModeItem> Items { get; } = new();

    /// <summary>Makes <paramref name="gameMode"/> the current mode (which saves it) and starts a map of it.</summary>
    public void StartGameMode(GameMode gameMode)
    {
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        manager.GameMode = gameMode;
        lobbyManager?.StartGame();
    }

    /// <summary>Escape closes the list.</summary>
    public void OnCancel() => GetComponent<UIView>()?.Hide();

    protected override void OnEnable()
    {
        if (content == null)
            return;
        // At once rather than at the end of the frame, so the fresh list is the only one laid out.
        for (int i = content.Transform.Children.Count - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(content.Transform.Children[i].SceneObject);
        Items.Clear();
        foreach (GameMode mode in GameManager.Instance?.GameData.GameModes ?? [])
        {
            var item = SceneObject.Instantiate(itemTemplate, content.Transform).GetComponent<UIGameModeItem>();
            if (item == null)
            {
                Log.Error($"Template '{itemTemplate}' has no game mode item");
                return;
            }
            item.Initialize(this, mode);
            Items.Add(item);
        }
    }
}
