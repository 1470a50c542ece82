using Velk.Network;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Leaderboard;

/// <summary>A button that opens the leaderboard screen.</summary>
public sealed class UILeaderboardOpenButton : Component
{
    /// <summary>The button clicked; the one on the same object unless given.</summary>
    public Button? Button { get; set; }

    public void OnClick() => NetworkManager.Instance?.ShowLeaderboardUI();

    protected override void OnCreate()
    {
        Button ??= GetComponent<Button>();
        Button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(OnClick);
}
