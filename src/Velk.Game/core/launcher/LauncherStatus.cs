using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Launcher;

/// <summary>The launcher's status line under the logo: what start-up is doing or waiting for.</summary>
public sealed class LauncherStatus : Component
{
    public const string Starting = "Starting up";
    public const string UpdateWaiting = "A new version is out";
    public const string ChoiceWaiting = "Choose how to play";
    public const string Connecting = "Getting ready";
    public const string LoadingLobby = "Loading the lobby";

    public global::Velk.Launcher? Launcher { get; set; }

    public Text? Label { get; set; }

    public SceneObject? Spinner { get; set; }

    public SceneObject? UpdatePanel { get; set; }

    public SceneObject? LoginWindow { get; set; }

    public SceneObject? PrivacyView { get; set; }

    /// <summary>The logo, put away while a panel is in front of it.</summary>
    public SceneObject? Logo { get; set; }

    /// <summary>The line shown now.</summary>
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
            Label.Value = status;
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
