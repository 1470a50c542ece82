using System.Numerics;
using Velk.Data;
using Velk.Items;
using Velk.Localization;
using Velk.Platform.Diagnostics;
using Velk.Platform.Events;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.Utils;

namespace Velk.UI.Store;

/// <summary>
/// A store page with a row of items and the select/buy button. Showing the page rebuilds the row from the
/// catalogue and selects the equipped item; selecting an entry shows the item on the stage and offers nothing
/// (equipped), select (owned) or buy (on sale).
/// </summary>
public abstract class UIStoreTabContentWithList : UIStoreTabContent
{
    /// <summary>Template key of an entry; the entry's root carries a <see cref="UIStoreListItem"/>.</summary>
    public string entryTemplate = "";

    /// <summary>Horizontal list whose content holds the entries.</summary>
    public ScrollView? listScrollRect;

    private readonly List<UIStoreListItem> entries = new();
    private readonly List<ushort> items = new();
    private Action<string>? onLanguageChanged;

    public UIStoreListItem? SelectedItem { get; private set; }

    /// <summary>Raised after an item of this page is equipped.</summary>
    public GameEvent OnSelected { get; } = new();

    /// <summary>The entries of the row as last filled, in their order.</summary>
    public IReadOnlyList<UIStoreListItem> Entries => entries;

    protected override void OnEnable()
    {
        base.OnEnable();
        onLanguageChanged ??= _ => ShowTexts();
        LocalizationManager.OnLanguageChanged.AddListener(onLanguageChanged);
    }

    protected override void OnDisable()
    {
        if (onLanguageChanged != null)
            LocalizationManager.OnLanguageChanged.RemoveListener(onLanguageChanged);
        base.OnDisable();
    }

    public override void Refresh()
    {
        base.Refresh();
        FillList();
        ScrollToStart();
    }

    /// <summary>
    /// Back to the row's first entry at once: the row starts at its left edge, so that is where its content goes.
    /// No wait for the layout as a normalised position would need, since the page is only now waking.
    /// </summary>
    public void ScrollToStart()
    {
        if (listScrollRect?.Content is not { } content)
            return;
        listScrollRect.StopMovement();
        content.AnchoredPosition = new Vector2(0f, content.AnchoredPosition.Y);
    }

    public virtual void FillList()
    {
        if (listScrollRect?.Content is not { } content)
            return;
        // At once, so the old row and the new one are never laid out together.
        content.DestroyChildrenImmediate();
        entries.Clear();
        SelectedItem = null;
        items.Clear();
        CollectItems(items);
        foreach (ushort index in items)
        {
            UIStoreListItem? entry = SceneObject.Instantiate(entryTemplate, content.Transform).GetComponent<UIStoreListItem>();
            if (entry == null)
            {
                Log.Error($"Store entry template '{entryTemplate}' has no list item");
                return;
            }
            entry.Initialize(index, IconOf(index), PriceOf(index), RarityOf(index));
            DecorateEntry(entry);
            entry.ShowState(IsOwned(index), IsEquipped(index));
            entries.Add(entry);
            if (IsEquipped(index))
                OnSelectItem(entry);
            UIStoreListItem listened = entry;
            entry.OnSelect.AddListener(() => OnSelectItem(listened));
        }
    }

    public virtual void OnSelectItem(UIStoreListItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SelectedItem?.Deselect();
        SelectedItem = item;
        item.Select();
        ShowItem(item.Index);
        HideBoost();
        if (IsEquipped(item.Index))
        {
            selectButton?.SceneObject.SetActive(false);
            ShowBoost(item.Index);
        }
        else if (IsOwned(item.Index))
        {
            ShowBoost(item.Index);
            SetSelectButtonToSelect();
        }
        else
        {
            SetSelectButtonToBuy(item.Price);
        }
    }

    /// <summary>Equips the selected item; only an owned one.</summary>
    public virtual void SelectItem()
    {
        if (SelectedItem == null || !IsOwned(SelectedItem.Index))
            return;
        Equip(SelectedItem.Index);
        OnSelected.Invoke();
    }

    /// <summary>What a paid purchase grants: the item equipped and owned.</summary>
    public virtual void BuyItem()
    {
        if (SelectedItem == null)
            return;
        SetOwned(SelectedItem.Index);
        Equip(SelectedItem.Index);
    }

    public void SetSelectButtonToSelect()
    {
        if (selectButton == null)
            return;
        selectButton.SceneObject.SetActive(true);
        selectButton.SetSelect();
        selectButton.OnClick.RemoveAllListeners();
        selectButton.OnClick.AddListener(OnClickSelect);
    }

    public void SetSelectButtonToBuy(Price price)
    {
        if (selectButton == null)
            return;
        selectButton.SceneObject.SetActive(true);
        selectButton.SetPrice(price);
        selectButton.OnClick.RemoveAllListeners();
        selectButton.OnClick.AddListener(OnClickBuy);
    }

    public void OnClickSelect(bool isSuccess)
    {
        if (!isSuccess)
            return;
        SelectItem();
        RefreshEntries();
    }

    public void OnClickBuy(bool isSuccess)
    {
        if (!isSuccess || SelectedItem is not { } item)
            return;
        ushort index = item.Index;
        if (StorePurchase.TryBuy(item.Price, () => !IsOwned(index), BuyItem))
            OnSelected.Invoke();
        // Bought or not, the button and the row show what holds now.
        OnSelectItem(item);
        RefreshEntries();
    }

    /// <summary>
    /// Writes the page's state words again (owned, equipped, the lock reason, the boost window's level) in the
    /// current language; the row and the selection stay, so a language change does not move the stage or the row.
    /// </summary>
    public void ShowTexts()
    {
        RefreshEntries();
        if (SelectedItem is { } item)
            OnSelectItem(item);
    }

    /// <summary>Redraws every entry's price, lock or owned mark.</summary>
    public void RefreshEntries()
    {
        foreach (UIStoreListItem entry in entries)
            entry.ShowState(IsOwned(entry.Index), IsEquipped(entry.Index));
    }

    /// <summary>The page's catalogue indexes in the order shown.</summary>
    protected abstract void CollectItems(List<ushort> indexes);

    protected abstract Sprite? IconOf(ushort index);

    protected abstract Price PriceOf(ushort index);

    protected abstract ItemRarity? RarityOf(ushort index);

    public abstract bool IsOwned(ushort index);

    public abstract bool IsEquipped(ushort index);

    protected abstract void Equip(ushort index);

    protected abstract void SetOwned(ushort index);

    /// <summary>Shows the item on the stage or in the page's own windows.</summary>
    protected abstract void ShowItem(ushort index);

    protected virtual void DecorateEntry(UIStoreListItem entry)
    {
    }

    /// <summary>Pages whose items are boosted show their boost window for an owned item.</summary>
    protected virtual void ShowBoost(ushort index)
    {
    }

    protected virtual void HideBoost()
    {
    }
}
