using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Services;

namespace Velk.UI.Lobby;

/// <summary>A button that offers <see cref="shareText"/> to share (on the desktop: copied for pasting).</summary>
public sealed class UIShareButton : Component
{
    public string shareText = "";

    /// <summary>The term path of the text to share, read in the current language at each share; <see cref="shareText"/> stands in without it.</summary>
    public string shareTerm = "";

    public void Share() => PlatformServices.Dialogs.Share(shareTerm.Length > 0 ? LocalizationManager.GetTerm(shareTerm) : shareText, "");

    protected override void OnEnable()
    {
        var button = GetComponent<Button>();
        button?.OnClick.RemoveListener(Share);
        button?.OnClick.AddListener(Share);
    }

    protected override void OnDisable() => GetComponent<Button>()?.OnClick.RemoveListener(Share);
}
