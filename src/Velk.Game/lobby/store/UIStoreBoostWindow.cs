using System.Globalization;
using Velk.Data;
using Velk.Monetization;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Store;

/// <summary>
/// What the skill and the weapon boost windows share: the level bar at its real fraction of the catalogue's cap,
/// the step bar, and one button that buys the next quarter step for coins, or on levels the configuration rewards,
/// for a sponsor's video watched to the end. At the cap nothing is offered.
/// </summary>
public abstract class UIStoreBoostWindow : Component
{
    public const float LevelBoostPercent = PlayerData.BoostStep;

    public Image? currentLevelFiller;

    public Image? currentPercentFiller;

    public Text? currentLevelText;

    public Button? boostButton;

    public Image? priceIcon;

    /// <summary>The sponsor-video picture shown instead of a price on rewarded levels.</summary>
    public Image? rvPriceIcon;

    public Text? priceText;

    /// <summary>Why the step cannot be bought yet; empty when it can.</summary>
    public Text? lockReasonText;

    /// <summary>The backing of <see cref="lockReasonText"/>, shown with it.</summary>
    public SceneObject? lockReasonPanel;

    /// <summary>The catalogue's boost cap, for skills and weapons alike; at least 1.</summary>
    public static int MaxLevel => Math.Max(1, GameManager.Instance?.GameData.MaxSkillLevel ?? 1);

    /// <summary>The level bar's fill: a real fraction, so a half-way weapon shows half a bar.</summary>
    public static float LevelFill(int level) => Math.Clamp((float)level / MaxLevel, 0f, 1f);

    protected abstract bool HasItem { get; }

    protected abstract int Level { get; }

    protected abstract float Percent { get; }

    protected abstract Price? BoostPrice { get; }

    protected abstract bool IsLevelRewarded(int level);

    /// <summary>One step on in the saved state.</summary>
    protected abstract void StoreBoost();

    /// <summary>Draws the item's boost state and decides what the button offers.</summary>
    public void Redraw()
    {
        if (!HasItem || BoostPrice is not { } price)
            return;
        if (priceIcon != null)
            priceIcon.Sprite = price.GetPriceSprite() ?? priceIcon.Sprite;
        if (priceText != null)
            priceText.Value = price.GetPriceString();
        int level = Level;
        if (currentLevelFiller != null)
            currentLevelFiller.FillAmount = LevelFill(level);
        if (currentLevelText != null)
            currentLevelText.Value = level.ToString(CultureInfo.InvariantCulture);
        if (currentPercentFiller != null)
            currentPercentFiller.FillAmount = Math.Clamp(Percent, 0f, 1f);
        DrawItem(level);

        if (level >= MaxLevel)
        {
            rvPriceIcon?.SceneObject.SetActive(false);
            priceIcon?.SceneObject.SetActive(false);
            priceText?.SceneObject.SetActive(false);
            SetReason(StoreText.Term("MaxLevel"));
            if (boostButton != null)
            {
                boostButton.OnClick.RemoveAllListeners();
                boostButton.Interactable = false;
            }
        }
        else if (IsLevelRewarded(level))
        {
            SetRvActive(true);
            SetBuyActive(false);
        }
        else
        {
            SetBuyActive(true);
            SetRvActive(false);
        }
    }

    public void SetRvActive(bool value)
    {
        rvPriceIcon?.SceneObject.SetActive(value);
        if (!value || boostButton == null)
            return;
        SetReason("");
        boostButton.OnClick.RemoveAllListeners();
        boostButton.OnClick.AddListener(ShowRewarded);
        boostButton.Interactable = true;
    }

    public void SetBuyActive(bool value)
    {
        priceIcon?.SceneObject.SetActive(value);
        priceText?.SceneObject.SetActive(value);
        if (!value || boostButton == null || BoostPrice is not { } price)
            return;
        SetReason(StoreText.LockReason(price));
        boostButton.OnClick.RemoveAllListeners();
        boostButton.OnClick.AddListener(Buy);
        boostButton.Interactable = price.IsEnough();
    }

    /// <summary>Buys one step for coins, checked again now: a window drawn earlier may offer what is no longer affordable.</summary>
    public void Buy()
    {
        if (!HasItem || BoostPrice is not { } price)
            return;
        StorePurchase.TryBuy(price, () => Level < MaxLevel && !IsLevelRewarded(Level), StoreBoost);
        Redraw();
    }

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
        Boost();
    }

    /// <summary>One step for free (the video's reward); none past the cap.</summary>
    public void Boost()
    {
        if (!HasItem || Level >= MaxLevel)
            return;
        ProtectedPreferences.WriteTogether(StoreBoost);
        Redraw();
    }

    /// <summary>The weapon window's extra figures.</summary>
    protected virtual void DrawItem(int level)
    {
    }

    protected override void OnDestroy()
    {
        if (AdsManager.Exists)
            AdsManager.Instance?.OnRewardedVideoFinished.RemoveListener(OnRewardedFinished);
    }

    private void SetReason(string reason)
    {
        if (lockReasonText == null)
            return;
        lockReasonText.Value = reason;
        lockReasonText.SceneObject.SetActive(reason.Length > 0);
        lockReasonPanel?.SetActive(reason.Length > 0);
    }
}
