using Velk.Localization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Launcher;

/// <summary>The launcher's status line under the logo: what start-up is doing or waiting for.</summary>
public sealed class LauncherStatus : Component
{
    // Term paths of the status lines.
    public const string Starting = "Launcher/Starting";
    public const string UpdateWaiting = "Launcher/UpdateWaiting";
    public const string ChoiceWaiting = "Launcher/ChoiceWaiting";
    public const string Connecting = "Launcher/Connecting";
    public const string LoadingLobby = "Launcher/LoadingLobby";

    public global::Velk.Launcher? Launcher { get; set; }

    public Text? Label { get; set; }

    public SceneObject? Spinner { get; set; }

    public SceneObject? UpdatePanel { get; set; }

    public SceneObject? LoginWindow { get; set; }

    public SceneObject? PrivacyView { get; set; }

    /// <summary>The logo, put away while a panel is in front of it.</summary>
    public SceneObject? Logo { get; set; }

    /// <summary>The term path of the line shown now.</summary>
    public string Current { get; private set; } = Starting;

    protected override void OnUpdate()
    {
        bool panelShown = UpdatePanel is { ActiveSelf: true } || LoginWindow is { ActiveSelf: true } || PrivacyView is { ActiveSelf: true };
        if (Logo != null && Logo.ActiveSelf == panelShown)
            Logo.SetActive(!panelShown);
        string status = Describe();
        if (ReferenceEquals(status, Current))
            return;
        Current = status;
        if (Label != null)
            Label.Value = LocalizationManager.GetTerm(status);
        // Nothing turns while start-up waits for the player.
        Spinner?.SetActive(status != UpdateWaiting && status != ChoiceWaiting);
    }

    private string Describe()
    {
        if (Launcher == null || !Launcher.IsInitialized)
            return Starting;
        if (Launcher.LobbyLoad != null)
            return LoadingLobby;
        if (UpdatePanel is { ActiveSelf: true })
            return UpdateWaiting;
        if (LoginWindow is { ActiveSelf: true })
            return ChoiceWaiting;
        return Connecting;
    }
}
