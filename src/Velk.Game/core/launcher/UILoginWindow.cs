using Velk.Network;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Launcher;

/// <summary>The launcher's sign-in window: sign in online, or play offline.</summary>
public sealed class UILoginWindow : Component
{
    /// <summary>The launcher that continues start-up.</summary>
    public global::Velk.Launcher? Launcher { get; set; }

    public Button? OnlineButton { get; set; }

    public Button? OfflineButton { get; set; }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void OnClickOnline()
    {
        Hide();
        var network = NetworkManager.Instance;
        if (network == null)
            return;
        // Removed first, so that a second attempt is still heard exactly once.
        network.OnLogged.RemoveListener(OnLogged);
        network.OnLogged.AddListener(OnLogged);
        network.Login();
    }

    /// <summary>Plays offline, and remembers it: the next start goes straight on without this window.</summary>
    public void OnClickOffline()
    {
        Hide();
        if (NetworkManager.Instance is { } network)
            network.PlaysOffline = true;
        Launcher?.StartGame();
    }

    public void OnLogged(bool logged)
    {
        NetworkManager.Instance?.OnLogged.RemoveListener(OnLogged);
        if (logged)
            Launcher?.StartGame();
        else
            Show();
    }

    protected override void OnCreate()
    {
        OnlineButton?.OnClick.AddListener(OnClickOnline);
        OfflineButton?.OnClick.AddListener(OnClickOffline);
    }

    protected override void OnDestroy()
    {
        OnlineButton?.OnClick.RemoveListener(OnClickOnline);
        OfflineButton?.OnClick.RemoveListener(OnClickOffline);
    }
}
