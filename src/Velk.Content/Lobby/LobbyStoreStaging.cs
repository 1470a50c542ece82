using System.Collections;
using System.Globalization;
using Velk.Platform.Scenes;
using Velk.UI.Store;

namespace Velk.Content.Lobby;

/// <summary>
/// For pictures: <c>VELK_STORE=weapons</c> (or characters, boards, skills; weapons2 for the second slot) opens the
/// store on that tab as the lobby starts, and <c>VELK_STORE=characters,8</c> also selects the eighth entry of its
/// row, as a click on it would; <c>VELK_STORE=weapons,1,3</c> then presses its boost button three times (paying as
/// the player would). Unset, nothing happens.
/// </summary>
public sealed class LobbyStoreStaging : Component
{
    public const string Variable = "VELK_STORE";

    public LobbyStore.Parts? store;

    protected override void OnStart()
    {
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value) || store is not { } parts)
            return;
        string[] fields = value.Split(',', StringSplitOptions.TrimEntries);
        int tab = Array.FindIndex(["characters", "boards", "skills", "weapons"], name => fields[0].StartsWith(name, StringComparison.OrdinalIgnoreCase));
        if (tab < 0)
            return;
        int slot = fields[0].EndsWith('2') ? 1 : 0;
        int entry = Number(fields, 1);
        int boosts = Number(fields, 2);
        parts.Store.Open();
        StartRoutine(Stage(parts, tab, slot, entry, boosts));
    }

    private static int Number(string[] fields, int at) =>
        fields.Length > at && int.TryParse(fields[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    private static IEnumerator Stage(LobbyStore.Parts parts, int tab, int slot, int entry, int boosts)
    {
        // The tabs join their group on their first frame.
        yield return null;
        yield return null;
        parts.Group.OnSelectTab(parts.Tabs[tab]);
        yield return null;
        var page = parts.Tabs[tab].Content?.SceneObject.GetComponent<UIStoreTabContentWithList>();
        if (page is UIStoreTabContentWeapons weapons && slot != 0)
        {
            foreach (UIStoreTabContentWeaponsSortButton button in weapons.SceneObject.GetComponentsInChildren<UIStoreTabContentWeaponsSortButton>())
            {
                if (button.slot == slot)
                    button.Activate();
            }
        }
        if (page != null && entry >= 1 && entry <= page.Entries.Count)
            page.Entries[entry - 1].SelectItem();
        yield return null;
        UIStoreBoostWindow? window = page?.SceneObject.GetComponentInChildren<UIStoreBoostWindow>();
        for (int i = 0; i < boosts && window != null; i++)
            window.boostButton?.Click();
    }
}
