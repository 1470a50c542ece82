using Velk.Localization;
using Velk.Platform.Audio;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.UI.Settings;

/// <summary>The settings panel's sound switch: all sound on or off, saved, with its picture.</summary>
public sealed class UIVolumeSettings : Component
{
    public const string Category = "Settings/";

    public Sprite? onSprite;

    public Sprite? offSprite;

    public Image? image;

    public Button? button;

    /// <summary>Says "On" or "Off" beside the picture; may be absent.</summary>
    public Text? stateText;

    private readonly Action click;

    private readonly Action<string> languageChanged;

    public UIVolumeSettings()
    {
        click = ChangeVolume;
        languageChanged = _ => ShowState(SaveManager.IsAudioAvaliable);
    }

    /// <summary>
    /// Applies the saved choice to the master volume. Start-up calls it before anything can play, so a player who
    /// turned the sound off never hears the launcher or the lobby.
    /// </summary>
    public static void ApplySavedVolume() => AudioListener.Volume = SaveManager.IsAudioAvaliable ? 1f : 0f;

    public void ChangeVolume() => SetVolume(!SaveManager.IsAudioAvaliable);

    public void SetVolume(bool isAvaliable)
    {
        SaveManager.IsAudioAvaliable = isAvaliable;
        AudioListener.Volume = isAvaliable ? 1f : 0f;
        ShowState(isAvaliable);
    }

    private void ShowState(bool isAvaliable)
    {
        if (image != null)
            image.Sprite = isAvaliable ? onSprite : offSprite;
        if (stateText != null)
            stateText.Value = LocalizationManager.GetTerm(isAvaliable ? "SoundOn" : "SoundOff", Category);
    }

    protected override void OnCreate() => SetVolume(SaveManager.IsAudioAvaliable);

    protected override void OnEnable()
    {
        button?.OnClick.RemoveListener(click);
        button?.OnClick.AddListener(click);
        // The word beside the picture was written in the language of the moment: write it again when that changes.
        LocalizationManager.OnLanguageChanged.RemoveListener(languageChanged);
        LocalizationManager.OnLanguageChanged.AddListener(languageChanged);
        ShowState(SaveManager.IsAudioAvaliable);
    }

    protected override void OnDisable()
    {
        button?.OnClick.RemoveListener(click);
        LocalizationManager.OnLanguageChanged.RemoveListener(languageChanged);
    }
}
