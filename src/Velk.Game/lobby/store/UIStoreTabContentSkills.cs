/*
 * Lists the catalogue's skills by index and connects the selected one to the description window,
 * the boost window and the saved game. The overrides take a catalogue index and resolve it through
 * GetSkillByIndex on each call, so no skill is kept here. ShowBoost and HideBoost switch the boost
 * window's scene object on and off, while Refresh only has to put the character back on the stand
 * before the base refresh.
 */
using Velk.Data;
using Velk.Items;
using Velk.Platform.UI.Sprites;
using Velk.Skills;
using Velk.UI.Lobby;

namespace Velk.UI.Store;

/// <summary>The skills page: the skill's picture and description, and its boost window once owned.</summary>
public sealed class UIStoreTabContentSkills : UIStoreTabContentWithList
{
    public UIStoreSkillDescriptionWindow? descriptionWindow;

    public UIStoreSkillBoostWindow? boostWindow;

    /// <summary>A skill is the character's: the page keeps it on the stand, whichever page hid it before.</summary>
    public LobbyCharacterSwitcher? characterSwitcher;

    public override void Refresh()
    {
        characterSwitcher?.Enable();
        base.Refresh();
    }

    /// <summary>
    /// Scans the catalogue and returns the first match; null for an unknown index, or when there is
    /// no GameManager and the list is empty.
    /// </summary>
    public static Skill? GetSkillByIndex(ushort index)
    {
        foreach (Skill skill in Skills)
        {
            if (skill.Index == index)
                return skill;
        }
        return null;
    }

    public void ShowSkillBoostWindow(Skill skill)
    {
        if (boostWindow == null)
            return;
        boostWindow.SceneObject.SetActive(true);
        boostWindow.Initialize(skill);
    }

    protected override void CollectItems(List<ushort> indexes)
    {
        foreach (Skill skill in Skills)
            indexes.Add(skill.Index);
        indexes.Sort();
    }

    protected override Sprite? IconOf(ushort index) => GetSkillByIndex(index)?.Icon;

    protected override Price PriceOf(ushort index) => GetSkillByIndex(index)?.Price ?? new Price();

    // Skills have no rarity: their entries keep the template's background.
    protected override ItemRarity? RarityOf(ushort index) => null;

    public override bool IsOwned(ushort index) => PlayerData.IsSkillBought(index);

    public override bool IsEquipped(ushort index) => SaveManager.SavedSkillID == index;

    protected override void Equip(ushort index) => SaveManager.SavedSkillID = index;

    protected override void SetOwned(ushort index) => PlayerData.SetSkillBought(index, true);

    protected override void ShowItem(ushort index)
    {
        // An index without a skill leaves the previous description standing.
        if (descriptionWindow != null && GetSkillByIndex(index) is { } skill)
            descriptionWindow.Initialize(skill);
    }

    protected override void ShowBoost(ushort index)
    {
        if (GetSkillByIndex(index) is { } skill)
            ShowSkillBoostWindow(skill);
    }

    /// <summary>
    /// Only hides the window: it keeps its last skill until ShowSkillBoostWindow gives it another.
    /// </summary>
    protected override void HideBoost() => boostWindow?.SceneObject.SetActive(false);

    private static IReadOnlyList<Skill> Skills => GameManager.Instance?.GameData.Skills ?? [];
}
