/*
 * Buys one item on each store tab with the mouse, then plays on into the island to see that the
 * player there carries those same items. Buy does the clicking and returns the item's index, which
 * is compared first with SaveManager and later with the skill, skin, weapon and hoverboard of the
 * spawned player. The second test leaves the store with Escape and expects the coins unchanged.
 * Money and saves are static, so they must be set after LobbyFixture has reset the profile.
 */
using Velk.Content.Island;
using Velk.Data;
using Velk.Desktop.Tests.Sandbox;
using Velk.Platform.Characters.Inventories;
using Velk.Platform.Scenes;
using Velk.Platform.UI;
using Velk.UI.Store;
using Velk.Specials;

namespace Velk.Desktop.Tests.Lobby;

/// <summary>The real lobby's store, by mouse: buying and equipping on every tab, and the next match playing with what was chosen.</summary>
[Collection(SandboxCollection.Name)]
public sealed class LobbyStoreTests
{
    [Fact]
    public void What_is_bought_and_equipped_in_the_store_is_what_the_next_match_plays_with()
    {
        using var lobby = new LobbyFixture();
        // Coins and level come before the store is opened; Buy asserts that with them each buy
        // button can be pressed.
        Money.SetMoney(20_000);
        SaveManager.SavedLevel = 30;

        lobby.Click("Store");
        lobby.Step(3);
        Assert.True(lobby.Find("Store UI").ActiveSelf);
        Assert.False(lobby.Find("Lobby UI").ActiveSelf);

        // Places count from zero and must hold something a new profile does not own, or Buy fails
        // before it clicks the entry.
        ushort skin = Buy(lobby, "Characters Tab", 1);
        ushort board = Buy(lobby, "Boards Tab", 1);
        ushort skill = Buy(lobby, "Skills Tab", 0);
        ushort weapon = Buy(lobby, "Weapons Tab", 1);
        Assert.Equal(skin, SaveManager.SavedSkinID);
        Assert.Equal(board, SaveManager.SavedBoardID);
        Assert.Equal(skill, SaveManager.SavedSkillID);
        Assert.Equal(weapon, SaveManager.SavedWeaponSlot0ID);
        Assert.True(Money.GetMoney() < 20_000);

        lobby.Click("Back");
        lobby.Step(3);
        Assert.False(lobby.Find("Store UI").ActiveSelf);
        lobby.Click("Play");
        for (int frame = 0; frame < 4 * 60 && SceneManager.ActiveSceneName != IslandScene.Name; frame++)
            lobby.Step();
        Assert.Equal(IslandScene.Name, SceneManager.ActiveSceneName);
        // The player comes into the match at the jump from the airplane.
        Velk.BattleGroundAirplane? airplane = null;
        for (int frame = 0; frame < 600 && airplane == null; frame++)
        {
            lobby.Step();
            airplane = SceneObject.FindFirstObjectOfType<Velk.BattleGroundAirplane>();
        }
        Assert.NotNull(airplane);
        // The pattern also matches a null transform, so the wait goes on until the controls exist
        // and are active, for at most 1200 frames.
        for (int frame = 0; frame < 1200 && airplane.airplaneControlsTransform is not { ActiveSelf: true }; frame++)
            lobby.Step();
        Assert.True(airplane.airplaneControlsTransform is { ActiveSelf: true }, "the jump was never offered");
        airplane.OnClickJump();
        lobby.Step(10);

        var player = (Player)Velk.GameSpectator.Instance!.Player!;
        Assert.Equal(skill, player.Skill?.Index);
        // Inactive meshes are gathered too and then filtered by their own ActiveSelf, so the
        // comparison below demands exactly one worn skin, the bought one.
        var worn = player.SceneObject.GetComponentsInChildren<ActorSkinMesh>(includeInactive: true).Where(mesh => mesh.SceneObject.ActiveSelf);
        Assert.Equal([skin], worn.Select(mesh => mesh.Skin!.Index));
        // The item type is the pickup template's name without its prefix: "WeaponPickup_Abc" would
        // give "Abc".
        string design = Velk.Items.WeaponModel.GetWeaponModelByIndex(weapon)!.PickupTemplate["WeaponPickup_".Length..];
        Assert.NotNull(player.Inventory!.FindItem(new ItemType(design)));
        var rides = player.GetComponent<HoverboardController>()!;
        // The ridden board is recognised by its object's name, which must equal the template of
        // the bought board; with no hoverboard the left-out name is null and the assertion fails.
        Assert.Equal(Velk.GameManager.Instance!.GameData.Boards.Single(b => b.Index == board).BoardTemplate, rides.Hoverboard?.SceneObject.Name);
    }

    [Fact]
    public void Escape_leaves_the_store_for_the_lobby_without_buying()
    {
        using var lobby = new LobbyFixture();
        // Read before the store opens, as the amount that must be left after Escape.
        int coins = Money.GetMoney();
        lobby.Click("Store");
        lobby.Step(3);
        Assert.True(lobby.Find("Store UI").ActiveSelf);

        lobby.Tap(Velk.Platform.Input.Key.Escape);
        lobby.Step(3);

        Assert.False(lobby.Find("Store UI").ActiveSelf);
        Assert.True(lobby.Find("Lobby UI").ActiveSelf);
        Assert.Equal(coins, Money.GetMoney());
    }

    // Shows the tab, clicks the entry at that place in its row and then the buy button; returns the item's index.
    private static ushort Buy(LobbyFixture lobby, string tab, int place)
    {
        lobby.Click(tab);
        lobby.Step(5);
        // The page is found by type and not by tab, so the next assertion makes sure that it is
        // one on show.
        var page = SceneObject.FindFirstObjectOfType<UIStoreTabContentWithList>()!;
        Assert.True(page.SceneObject.ActiveSelf);
        UIStoreListItem entry = page.Entries[place];
        Assert.False(page.IsOwned(entry.Index));
        // This click only selects the entry; the purchase comes from the button, whose single
        // click must both buy and equip.
        lobby.Click(entry.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Same(entry, page.SelectedItem);
        Assert.True(page.selectButton!.Button!.Interactable);
        lobby.Click(page.selectButton.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(page.IsOwned(entry.Index));
        Assert.True(page.IsEquipped(entry.Index));
        return entry.Index;
    }
}
