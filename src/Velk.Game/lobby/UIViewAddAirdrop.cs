using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.EventSystems;
using Velk.Platform.UI.Views;

namespace Velk.UI.Lobby;

/// <summary>The offer of three free airdrops for watching a rewarded advertisement to the end.</summary>
public sealed class UIViewAddAirdrop : Component, ICancelHandler
{
    public const int RewardAirdrops = 3;

    public Button? confirmButton;

    public UIView View => GetComponent<UIView>() ?? SceneObject.AddComponent<UIView>();

    public void Show() => View.Show();

    public void Hide() => View.Hide();

    /// <summary>Escape declines the offer.</summary>
    public void OnCancel() => Hide();

    public void ShowRewarded()
    {
        var ads = AdsManager.Instance;
        if (ads == null)
            return;
        // Whoever asked for a rewarded advertisement before is not paid for this one.
        ads.OnRewardedVideoFinished.RemoveAllListeners();
        ads.OnRewardedVideoFinished.AddListener(OnRewardedFinished);
        ads.ShowRewardedVideoAd();
    }

    public void OnRewardedFinished()
    {
        AdsManager.Instance?.OnRewardedVideoFinished.RemoveListener(OnRewardedFinished);
        Airdrops.ChangeValue(RewardAirdrops);
        Hide();
    }

    protected override void OnCreate() => confirmButton?.OnClick.AddListener(ShowRewarded);

    protected override void OnDestroy()
    {
        confirmButton?.OnClick.RemoveAllListeners();
        if (AdsManager.Exists)
            AdsManager.Instance?.OnRewardedVideoFinished.RemoveListener(OnRewardedFinished);
    }
}
