using Velk.Events;
using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI;

/// <summary>The selected game mode's title, following every change of the mode while the label lives.</summary>
public class UICurrentGameModeLabel : Component
{
    private readonly Action<GameMode?> modeChanged;

    public UICurrentGameModeLabel() => modeChanged = Show;

    /// <summary>The text on the same scene object.</summary>
    public Text? Label { get; private set; }

    protected override void OnEnable()
    {
        Label ??= GetComponent<Text>();
        var manager = GameManager.Instance;
        Show(manager?.GameMode);
        // Every enable would otherwise add one more listener.
        manager?.OnGameModeChanged.RemoveListener(modeChanged);
        manager?.OnGameModeChanged.AddListener(modeChanged);
        LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(OnLanguageChanged);
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageChanged.RemoveListener(OnLanguageChanged);

    private void OnLanguageChanged(string language) => Show(GameManager.Exists ? GameManager.Instance?.GameMode : null);

    protected override void OnDestroy()
    {
        if (GameManager.Exists)
            GameManager.Instance?.OnGameModeChanged.RemoveListener(modeChanged);
    }

    private void Show(GameMode? mode)
    {
        if (Label != null && mode != null)
            Label.Value = mode.DisplayTitle;
    }
}
