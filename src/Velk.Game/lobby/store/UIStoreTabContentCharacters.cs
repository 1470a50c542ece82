/*
 * Lists the catalogue's skins and ties each entry to the saved game, the character on the stand
 * and the statistic lines. The overrides work from a catalogue index and look the skin up again
 * through Find, so no skin is held between calls. Refresh brings the character out before the base
 * refresh, and OnClose puts it away again.
 */
using Velk.Data;
using Velk.Items;
using Velk.Lobby;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;
using Velk.Platform.UI.Elements;
using Velk.Platform.UI.Sprites;
using Velk.UI.Lobby;
using Velk.Utils;

namespace Velk.UI.Store;

/// <summary>The skins page: each skin worn by the character on the stand, with its store statistics.</summary>
public sealed class UIStoreTabContentCharacters : UIStoreTabContentWithList
{
    /// <summary>Template key of one statistic line (a <see cref="UIFakeStat"/>).</summary>
    public string statLineTemplate = "";

    public Transform? statsParent;

    public LobbyCharacterSwitcher? characterSwitcher;

    public Text? itemNameText;

    public override void Refresh()
    {
        characterSwitcher?.Enable();
        base.Refresh();
    }

    public override void OnClose()
    {
        // Also runs while the lobby is torn down, when the stand may already be gone.
        if (characterSwitcher != null && !characterSwitcher.SceneObject.IsDestroyed)
            characterSwitcher.Disable();
    }

    public override void OnSelectItem(UIStoreListItem item)
    {
        base.OnSelectItem(item);
        // Reads SelectedItem rather than the item passed in, so it has to follow the base handler.
        ShowStats();
    }

    /// <summary>The selected skin's statistic lines, armour, damage and speed, only those it has.</summary>
    public void ShowStats()
    {
        if (statsParent == null || SelectedItem == null)
            return;
        // The old lines go before the lookup, so a skin missing from the catalogue leaves an empty
        // panel, not the previous skin's figures.
        statsParent.DestroyChildrenImmediate();
        if (Find(SelectedItem.Index) is not { } skin)
            return;
        foreach (SpriteString stat in skin.Stats.GetStats())
        {
            UIFakeStat? line = SceneObject.Instantiate(statLineTemplate, statsParent).GetComponent<UIFakeStat>();
            if (line == null)
            {
                Log.Error($"Stat line template '{statLineTemplate}' has no stat line");
                // Every line comes from the same template, so the remaining statistics would fail
                // the same way.
                return;
            }
            line.Initialize(stat.Sprite, stat.Value ?? "");
        }
    }

    protected override void CollectItems(List<ushort> indexes)
    {
        foreach (ActorSkin skin in Skins)
            indexes.Add(skin.Index);
        // Orders the list by index whatever the catalogue's order: skins 4, 1, 3 are listed as 1,
        // 3, 4.
        indexes.Sort();
    }

    protected override Sprite? IconOf(ushort index) => Find(index)?.Icon;

    protected override Price PriceOf(ushort index) => Find(index)?.Price ?? new Price();

    protected override ItemRarity? RarityOf(ushort index) => Find(index)?.ItemRarity;

    protected override void DecorateEntry(UIStoreListItem entry)
    {
        if (Find(entry.Index) is { } skin)
            entry.SetIconColor(skin.PrimaryColor.ToVector4());
    }

    public override bool IsOwned(ushort index) => PlayerData.IsSkinBought(index);

    public override bool IsEquipped(ushort index) => SaveManager.SavedSkinID == index;

    protected override void Equip(ushort index) => SaveManager.SavedSkinID = index;

    protected override void SetOwned(ushort index) => PlayerData.SetSkinBought(index, true);

    protected override void ShowItem(ushort index)
    {
        characterSwitcher?.Select(index);
        if (itemNameText != null)
            itemNameText.Value = Find(index)?.Title ?? "";
    }

    private static IReadOnlyList<ActorSkin> Skins => GameManager.Instance?.GameData.Skins ?? [];

    /// <summary>
    /// The first match wins. Null means an unknown index, or no GameManager, when Skins is empty;
    /// callers then fall back to no picture, a new Price or a blank name.
    /// </summary>
    private static ActorSkin? Find(ushort index)
    {
        foreach (ActorSkin skin in Skins)
        {
            if (skin.Index == index)
                return skin;
        }
        return null;
    }
}
