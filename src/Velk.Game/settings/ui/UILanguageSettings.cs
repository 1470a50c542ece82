using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Settings;

/// <summary>
/// The settings panel's language drop-down: lists the enabled languages, each under its own name, with the current
/// one selected, and makes the chosen one current, which every screen then reads its texts in.
/// </summary>
public sealed class UILanguageSettings : Component
{
    private readonly Action<int> valueChanged;
    private readonly List<string> languages = new();

    public UILanguageSettings() => valueChanged = OnValueChanged;

    public Dropdown? dropdown;

    /// <summary>The languages in the order of the options, as last listed.</summary>
    public IReadOnlyList<string> Languages => languages;

    /// <summary>
    /// Chooses the language of option <paramref name="index"/>; a negative index stands for the first option. A
    /// drop-down without options changes nothing.
    /// </summary>
    public void OnValueChanged(int index)
    {
        if (dropdown == null || languages.Count == 0)
            return;
        if (index < 0)
        {
            index = 0;
            dropdown.SetValueWithoutNotify(0);
        }
        index = Math.Min(index, languages.Count - 1);
        LocalizationManager.CurrentLanguage = languages[index];
    }

    protected override void OnEnable()
    {
        dropdown ??= GetComponent<Dropdown>();
        if (dropdown == null)
            return;
        if (!LocalizationManager.HasLoadedSources)
            LocalizationManager.LoadSources();
        languages.Clear();
        languages.AddRange(LocalizationManager.Languages);
        dropdown.ClearOptions();
        var titles = new List<string>(languages.Count);
        foreach (string language in languages)
            titles.Add(LocalizationManager.GetTitle(language));
        dropdown.AddOptions(titles);
        // A current language the list lacks (a table disabled since it was chosen) shows the first option and stays.
        int current = languages.IndexOf(LocalizationManager.CurrentLanguage);
        dropdown.SetValueWithoutNotify(Math.Max(0, current));
        dropdown.OnValueChanged.RemoveListener(valueChanged);
        dropdown.OnValueChanged.AddListener(valueChanged);
    }

    protected override void OnDisable() => dropdown?.OnValueChanged.RemoveListener(valueChanged);
}
