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

    /// <summary>Fills the term's "{0}" (a day's number), so a numbered label follows language changes too; none if null.</summary>
    public object? Argument { get; set; }

    /// <summary>Adds the component to <paramref name="text"/>'s object and shows the term at once.</summary>
    public static LocalizedText Attach(Text text, string path, object? argument = null)
    {
        var localized = text.SceneObject.GetComponent<LocalizedText>() ?? text.SceneObject.AddComponent<LocalizedText>();
        localized.Target = text;
        localized.Path = path;
        localized.Argument = argument;
        localized.Refresh();
        return localized;
    }

    public void Refresh()
    {
        var text = Target ??= GetComponent<Text>();
        if (text != null && Path.Length > 0)
            text.Value = Argument == null ? LocalizationManager.GetTerm(Path) : LocalizationManager.Format(Path, Argument);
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
