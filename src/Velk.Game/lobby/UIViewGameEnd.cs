using System.Globalization;
using Velk.Data;
using Velk.Monetization;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Views;
using Velk.Services;
using InputFacade = Velk.Platform.Input.Input;

namespace Velk.UI;

/// <summary>
/// The end-of-match screen over the match scene: won or lost, the final place, and the coins and experience the
/// place earned. The reward is paid once per match, the moment the screen first shows; a sponsor's advertisement
/// watched to the end pays it again (by <see cref="rewardMultiplier"/>) and returns to the lobby, and the collect
/// button returns without it.
/// </summary>
public sealed class UIViewGameEnd : Component
{
    public float rewardMultiplier = 2f;

    public bool showPlace = true;

    /// <summary>The plain rewards.</summary>
    public UIRewardWindow? rewardWindow;

    /// <summary>The rewards after a watched advertisement.</summary>
    public UIRewardWindow? multiplyRewardWindow;

    /// <summary>The place line, e.g. "#7 / 30".</summary>
    public Text? placeTable;

    public SceneObject? winParent;

    public SceneObject? loseParent;

    /// <summary>Collects the plain rewards and goes to the lobby.</summary>
    public Button? rewardButton;

    /// <summary>Watches an advertisement for the multiplied rewards.</summary>
    public Button? multiplyRewardButton;

    private Action? exitToLobby;
    private Action? clickMultiplyReward;
    private Action? multiplyReward;

    /// <summary>The animated view on the same object.</summary>
    public UIView? View { get; private set; }

    /// <summary>The player's final place, from the match director.</summary>
    public byte Place { get; private set; }

    /// <summary>True once this match's rewards were paid; nothing is paid again, whatever shows the screen again.</summary>
    public bool IsPaid { get; private set; }

    /// <summary>True once the advertisement's extra reward was paid.</summary>
    public bool IsMultiplied { get; private set; }

    /// <summary>True once the screen has asked for the lobby; later presses do nothing.</summary>
    public bool IsExiting { get; private set; }

    /// <summary>The coins and experience paid when the screen showed.</summary>
    public (int Coins, int Exp) BaseReward { get; private set; }

    /// <summary>
    /// Shows the screen for the match's outcome and pays the place's rewards the first time; false hides it and
    /// pays nothing.
    /// </summary>
    public void Show(bool isShow)
    {
        View ??= GetComponent<UIView>();
        if (!isShow)
        {
            if (View != null)
                View.Hide();
            else
                SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        var director = GameSpectator.Instance;
        if (director == null)
        {
            Log.Error("GameSpectator is null", this);
            return;
        }

        Place = director.GetPlace();
        winParent?.SetActive(director.IsWin);
        loseParent?.SetActive(!director.IsWin);
        SetupRewards(director);
        RefreshPlace(director);
        // The match's own controls had the cursor; the screen's buttons need it back. The screen covers the whole
        // view, so a free pointer over it turns no camera.
        InputFacade.CursorLocked = false;
        View?.Show();
    }

    /// <summary>Leaves for the lobby through the match director, once.</summary>
    public void ExitToLobby()
    {
        if (IsExiting)
            return;
        IsExiting = true;
        StopListeningToAdvertisement();
        if (GameSpectator.Instance is { } director)
        {
            director.ExitToLobby();
            return;
        }

        // Without a match there is nothing to record, but the player must not be kept on this screen.
        Log.Error("GameSpectator is null", this);
        LevelLoader.LoadScene(GameSpectator.LobbySceneName);
    }

    /// <summary>
    /// Asks for a rewarded advertisement; only one watched to the end pays. Every other listener of the
    /// advertisement's end is dropped first, so a screen waiting elsewhere never takes this one's completion.
    /// </summary>
    public void OnClickMultiplyReward()
    {
        if (IsMultiplied || IsExiting)
            return;
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            Log.Error("AdsManager is null", this);
            return;
        }

        multiplyReward ??= OnMultiplyReward;
        ads.OnRewardedVideoFinished.RemoveAllListeners();
        ads.OnRewardedVideoFinished.AddListener(multiplyReward);
        ads.ShowRewardedVideoAd();
    }

    /// <summary>The advertisement was watched to the end: the extra reward, then the lobby.</summary>
    public void OnMultiplyReward()
    {
        StopListeningToAdvertisement();
        if (IsMultiplied || IsExiting)
            return;
        IsMultiplied = true;
        var ads = AdsManager.Instance;
        // The exit that follows counts this match for the next interstitial; a watched advertisement takes it back.
        if (ads != null)
            ads.GamesPlayedPerSession = ads.GamesPlayedPerSession - 1;
        if (GameSpectator.Instance is { } director)
        {
            int coins = director.GetCoinsReward(Place);
            int exp = director.GetExpReward(Place);
            Money.ChangeMoney(Extra(coins));
            PlayerStatistic.UpdateExp(Extra(exp));
        }

        ExitToLobby();
    }

    /// <summary>What the multiplier adds on top of <paramref name="amount"/>, truncated toward zero.</summary>
    public int Extra(int amount) => (int)(rewardMultiplier * amount - amount);

    /// <summary>The multiplied amount, truncated toward zero.</summary>
    public int Multiplied(int amount) => (int)(rewardMultiplier * amount);

    protected override void OnCreate() => View = GetComponent<UIView>();

    protected override void OnUpdate()
    {
        // The offer is only pressable while an advertisement can be shown: never a dead button, and never a second
        // one over the first.
        if (multiplyRewardButton != null)
            multiplyRewardButton.Interactable = !IsMultiplied && !IsExiting && AdsManager.Exists && AdsManager.Instance is { IsRewardedVideoAdReady: true };
        // Enter collects, as the collect button does; not while a sponsor's message covers the screen.
        if (View is { IsVisible: true } && !IsExiting && InputFacade.GetButtonDown(InputFacade.Submit) && !IsSponsorOnShow)
            ExitToLobby();
    }

    private static bool IsSponsorOnShow => PlatformServices.Advertising is SponsorPanelAdvertising { Showing: not null };

    protected override void OnDestroy()
    {
        // An advertisement still on show when the scene goes must not pay into the next one.
        StopListeningToAdvertisement();
        if (exitToLobby != null)
            rewardButton?.OnClick.RemoveListener(exitToLobby);
        if (clickMultiplyReward != null)
            multiplyRewardButton?.OnClick.RemoveListener(clickMultiplyReward);
    }

    private void SetupRewards(GameSpectator director)
    {
        if (!IsPaid)
        {
            IsPaid = true;
            int coins = director.GetCoinsReward(Place);
            int exp = director.GetExpReward(Place);
            BaseReward = (coins, exp);
            Money.ChangeMoney(coins);
            PlayerStatistic.UpdateExp(exp);
        }

        rewardWindow?.Initialize(BaseReward.Coins, BaseReward.Exp);
        multiplyRewardWindow?.Initialize(Multiplied(BaseReward.Coins), Multiplied(BaseReward.Exp));

        // Removed before added, so that showing the screen again never leaves two exits on one press.
        exitToLobby ??= ExitToLobby;
        clickMultiplyReward ??= OnClickMultiplyReward;
        rewardButton?.OnClick.RemoveListener(exitToLobby);
        rewardButton?.OnClick.AddListener(exitToLobby);
        multiplyRewardButton?.OnClick.RemoveListener(clickMultiplyReward);
        multiplyRewardButton?.OnClick.AddListener(clickMultiplyReward);
    }

    private void RefreshPlace(GameSpectator director)
    {
        if (placeTable == null)
            return;
        if (!showPlace)
        {
            SceneObject.Destroy(placeTable.SceneObject);
            placeTable = null;
            return;
        }

        placeTable.Value = string.Create(CultureInfo.InvariantCulture, $"#{Place} / {director.CharacterActors.Count}");
    }

    private void StopListeningToAdvertisement()
    {
        if (multiplyReward != null && AdsManager.Exists)
            AdsManager.Instance?.OnRewardedVideoFinished.RemoveListener(multiplyReward);
    }
}
