using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Settings;

namespace Velk.UI.Settings;

/// <summary>The settings panel's list of graphics qualities: one button per catalogue quality, rebuilt on every change.</summary>
public sealed class UIGraphicsQualityController : Component
{
    /// <summary>The template of one item: an object with a <see cref="UIGraphicsQualityItem"/>.</summary>
    public string itemTemplate = "";

    /// <summary>Where the buttons go.</summary>
    public Transform? content;

    private readonly Action<GraphicsQuality> changed;

    private readonly Action<string> languageChanged;

    public UIGraphicsQualityController()
    {
        changed = _ => Initialize();
        // The buttons' titles are read when they are made, so a new language makes them again.
        languageChanged = _ => Initialize();
    }

    /// <summary>Removes the old buttons at once (so the layout never sees both) and makes one per quality, in catalogue order.</summary>
    public void Initialize()
    {
        if (content == null)
            return;
        for (int i = content.ChildCount - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(content.GetChild(i).SceneObject);
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        foreach (var quality in manager.GameData.GraphicsQualities)
        {
            var item = SceneObject.Instantiate(itemTemplate, content).GetComponent<UIGraphicsQualityItem>();
            item?.Initialize(quality);
        }
    }

    protected override void OnEnable()
    {
        Initialize();
        LocalizationManager.OnLanguageChanged.RemoveListener(languageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(languageChanged);
        var manager = GameManager.Instance;
        if (manager == null)
            return;
        manager.OnGraphicsQualityChanged.RemoveListener(changed);
        manager.OnGraphicsQualityChanged.AddListener(changed);
    }

    protected override void OnDisable()
    {
        LocalizationManager.OnLanguageChanged.RemoveListener(languageChanged);
        if (GameManager.Exists)
            GameManager.Instance?.OnGraphicsQualityChanged.RemoveListener(changed);
    }
}
