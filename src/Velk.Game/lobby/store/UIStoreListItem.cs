using System.Numerics;
using Velk.Data;
using Velk.Items;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;

namespace Velk.UI.Store;

/// <summary>
/// One entry of a store list: the item's picture on its rarity's background, and under it what it costs, why it
/// is locked, or that it is owned or equipped.
/// </summary>
public sealed class UIStoreListItem : Component
{
    public Image? icon;

    public Image? background;

    public SceneObject? selectedOutline;

    /// <summary>The coin or level picture beside the price.</summary>
    public Image? priceIcon;

    public Text? priceText;

    /// <summary>Shown over the picture while the price's level lock holds.</summary>
    public SceneObject? lockMark;

    /// <summary>Catalogue index of the item.</summary>
    public ushort Index { get; private set; }

    public Price Price { get; private set; } = new();

    public Button? Button => GetComponent<Button>();

    public GameEvent OnSelect { get; } = new();

    public void Initialize(ushort index, Sprite? sprite, Price price, ItemRarity? rarity)
    {
        ArgumentNullException.ThrowIfNull(price);
        Index = index;
        Price = price;
        if (rarity != null && background != null)
        {
            background.Color = rarity.MainColor.ToVector4();
            background.Sprite = rarity.SlotBackgroundSprite ?? background.Sprite;
        }
        if (icon != null)
            icon.Sprite = sprite;
        selectedOutline?.SetActive(false);
        if (Button is { } button)
        {
            button.OnClick.RemoveListener(SelectItem);
            button.OnClick.AddListener(SelectItem);
        }
    }

    /// <summary>Shows what the entry offers now: owned and equipped items say so, others their price or lock.</summary>
    public void ShowState(bool isOwned, bool isEquipped)
    {
        bool locked = !isOwned && Price.IsLevelLocked;
        lockMark?.SetActive(locked);
        if (priceIcon != null)
        {
            priceIcon.SceneObject.SetActive(!isOwned);
            priceIcon.Sprite = Price.GetPriceSprite() ?? priceIcon.Sprite;
        }
        if (priceText == null)
            return;
        if (isOwned)
        {
            priceText.Value = StoreText.Term(isEquipped ? "Equipped" : "Owned");
            priceText.Color = isEquipped ? UITheme.Accent : UITheme.TextMuted;
        }
        else
        {
            priceText.Value = locked ? StoreText.LevelTag(Price.Level) : Price.GetPriceString();
            priceText.Color = Price.IsEnough() ? UITheme.Gold : UITheme.Danger;
        }
    }

    public void Select() => selectedOutline?.SetActive(true);

    public void Deselect() => selectedOutline?.SetActive(false);

    public void SelectItem() => OnSelect.Invoke();

    /// <summary>Tints the picture; a skin's picture takes its outfit's colour.</summary>
    public void SetIconColor(Vector4 color)
    {
        if (icon != null)
            icon.Color = color;
    }

    protected override void OnDestroy() => Button?.OnClick.RemoveListener(SelectItem);
}
