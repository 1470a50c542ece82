using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Lobby;

/// <summary>One game mode in the mode list: its picture and title; pressing it starts that mode.</summary>
public sealed class UIGameModeItem : Component
{
    public Button? selectButton;

    public Text? title;

    public Image? image;

    /// <summary>Marks the mode that is the current one.</summary>
    public SceneObject? currentMark;

    public GameMode? GameMode { get; private set; }

    /// <summary>True when a map of the mode has a scene to load.</summary>
    public bool IsPlayable { get; private set; }

    public UIViewChooseGameMode? View { get; private set; }

    public void Initialize(UIViewChooseGameMode view, GameMode gameMode)
    {
        View = view;
        GameMode = gameMode;
        selectButton?.OnClick.RemoveListener(Select);
        selectButton?.OnClick.AddListener(Select);
        Refresh();
    }

    public void Refresh()
    {
        if (GameMode == null)
            return;
        if (title != null)
            title.Value = GameMode.DisplayTitle;
        if (image != null && GameMode.LobbySprite != null)
            image.Sprite = GameMode.LobbySprite;
        IsPlayable = GameMode.Maps.Exists(map => SceneManager.IsRegistered(map.SceneName));
        if (selectButton != null)
            selectButton.Interactable = IsPlayable;
        currentMark?.SetActive(GameManager.Instance?.GameMode == GameMode);
    }

    public void Select()
    {
        if (View != null && GameMode != null && IsPlayable)
            View.StartGameMode(GameMode);
    }

    // A list built before a language change reads its titles again when it next shows.
    protected override void OnEnable() => Refresh();

    protected override void OnDestroy() => selectButton?.OnClick.RemoveListener(Select);
}
