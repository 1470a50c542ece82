using Velk.Data;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;

namespace Velk.UI.Store;

/// <summary>
/// The store's one action button with two faces: "select" for an owned item, and the price for one on sale, which
/// also says why it cannot be bought yet (the level it needs, or how many coins are missing).
/// </summary>
public sealed class UIStoreSelectButton : Component
{
    public SceneObject? priceParent;

    public SceneObject? selectParent;

    public Text? priceText;

    public Image? priceIcon;

    /// <summary>Under the button: why the price cannot be paid yet; empty when it can.</summary>
    public Text? lockReasonText;

    /// <summary>The backing of <see cref="lockReasonText"/>, shown with it.</summary>
    public SceneObject? lockReasonPanel;

    public Button? Button => GetComponent<Button>();

    public Price Price { get; private set; } = new();

    /// <summary>Raised by a press: true when the action may go ahead.</summary>
    public GameEvent<bool> OnClick { get; } = new();

    public void SetSelect()
    {
        selectParent?.SetActive(true);
        priceParent?.SetActive(false);
        SetReason("");
        if (Button is not { } button)
            return;
        button.Interactable = true;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Select);
    }

    public void SetPrice(Price price)
    {
        ArgumentNullException.ThrowIfNull(price);
        priceParent?.SetActive(true);
        selectParent?.SetActive(false);
        Price = price;
        if (priceText != null)
            priceText.Value = price.GetPriceString();
        if (priceIcon != null)
            priceIcon.Sprite = price.GetPriceSprite() ?? priceIcon.Sprite;
        SetReason(StoreText.LockReason(price));
        if (Button is not { } button)
            return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Buy);
        button.Interactable = price.IsEnough();
    }

    public void Select()
    {
        OnClick.Invoke(true);
        SceneObject.SetActive(false);
    }

    /// <summary>Reports whether the price can be paid now; the button stays for another try when it cannot.</summary>
    public void Buy()
    {
        bool isEnough = Price.IsEnough();
        OnClick.Invoke(isEnough);
        if (isEnough)
            SceneObject.SetActive(false);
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
