using Velk.Localization;
using Velk.Platform.Devices;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Launcher;

/// <summary>Writes the released and the running version into the update panel each time it shows.</summary>
public sealed class UIUpdatePanel : Component
{
    public global::Velk.Launcher? Launcher { get; set; }

    public Text? Message { get; set; }

    protected override void OnEnable()
    {
        if (Message == null || Launcher == null)
            return;
        Message.Value = LocalizationManager.Format("Launcher/Update_Message", Launcher.GetLatestGameVersion(), Device.Version);
    }
}
