using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.Localization;

/// <summary>
/// Keeps the text of its object in the current language: it reads its term when enabled and again on every
/// language change while enabled, so a screen hidden during the change is right when it shows.
/// </summary>
public sealed class LocalizedText : Component
{
    private Action<string>? onLanguageChanged;

    /// <summary>The term path of the text, e.g. "Lobby/Play".</summary>
    public string Path { get; set; } = "";

    /// <summary>The text shown; the one on this object unless set.</summary>
    public Text? Target { get; set; }

    /// <summary>Adds the component to <paramref name="text"/>'s object and shows the term at once.</summary>
    public static LocalizedText Attach(Text text, string path)
    {
        var localized = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        localized.Target = text;
        localized.Path = path;
        localized.Refresh();
        return localized;
    }

    public void Refresh()
    {
        var text = Target ??= GetComponent<Text>();
        if (text != null && Path.Length > 0)
            text.Value = LocalizationManager.GetTerm(Path);
    }

    protected override void OnEnable()
    {
        Refresh();
        onLanguageChanged ??= _ => Refresh();
        LocalizationManager.OnLanguageChanged.RemoveListener(onLanguageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(onLanguageChanged);
    }

    protected override void OnDisable()
    {
        if (onLanguageChanged != null)
            LocalizationManager.OnLanguageChanged.RemoveListener(onLanguageChanged);
    }
}
