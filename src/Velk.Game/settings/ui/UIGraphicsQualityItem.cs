using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;
using Velk.Settings;

namespace Velk.UI.Settings;

/// <summary>One button of the graphics-quality list; the quality in use cannot be chosen again.</summary>
public sealed class UIGraphicsQualityItem : Component
{
    public const string Category = "GraphicsQualities/";

    public Text? titleText;

    private readonly Action click;

    public UIGraphicsQualityItem() => click = OnClick;

    public GraphicsQuality? Quality { get; set; }

    /// <summary>The button on the same object, found on first use unless set before.</summary>
    public UIViewButton? Button { get; set; }

    public void Initialize(GraphicsQuality quality)
    {
        Quality = quality;
        Button ??= GetComponent<UIViewButton>();
        if (titleText != null)
            titleText.Value = LocalizationManager.GetTerm(quality.Title, Category);
        if (Button != null)
            Button.Interactable = quality.Index != SaveManager.SavedGraphicsQuiality;
    }

    /// <summary>Switches to this item's quality. The list rebuilds itself on the change, destroying this item too.</summary>
    public void OnClick()
    {
        if (Quality != null)
            GameManager.Instance?.SwitchQuality(Quality);
    }

    protected override void OnEnable()
    {
        Button ??= GetComponent<UIViewButton>();
        Button?.OnClick.RemoveListener(click);
        Button?.OnClick.AddListener(click);
    }

    protected override void OnDisable() => Button?.OnClick.RemoveListener(click);
}
