/*
 * Checks the store's characters, boards, skills and weapons pages, numbered as tabs 0 to 3, over
 * the catalogue that StoreFixture builds. Most tests set money, level or ownership, open a tab,
 * click an entry to look at an item and then press the select button to buy or equip it. Looking
 * changes only the stage; the saved choice moves when the item is equipped, and closing the store
 * returns the stage to what is saved. Several tests call Buy or SelectItem directly to show that
 * the rules hold without the button's own state.
 */
using System.Numerics;
using Velk.Data;
using Velk.Platform.UI.Sprites;
using Velk.UI.Store;

namespace Velk.Game.Tests.Lobby.Store;

/// <summary>The store's four pages over the small catalogue: what each entry offers, buying, equipping and the weapon slots.</summary>
public sealed class StorePageTests : IDisposable
{
    // Per tab: the item priced 500 coins and the one locked until level 5.
    private static readonly ushort[] ForCoins = [2, 2, 1, 2];
    /// <summary>
    /// The skills column differs in both tables because skill 3 is the free one there, which leaves
    /// skill 1 for coins and skill 2 for the level.
    /// </summary>
    private static readonly ushort[] ForLevel = [3, 3, 2, 3];

    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    [Fact]
    public void The_characters_page_opens_on_the_equipped_skin_and_equips_another_owned_one_with_the_select_face()
    {
        // Set before the page opens, so that its first fill already lists skin 2 as owned.
        PlayerData.SetSkinBought(2, true);

        var page = store.Open(0);
        Assert.Equal((ushort)1, page.SelectedItem?.Index);
        Assert.False(page.selectButton!.SceneObject.ActiveSelf);
        Assert.Equal(["EQUIPPED", "OWNED", "LEVEL 5"], page.Entries.Select(entry => entry.priceText!.Value));

        StoreFixture.Entry(page, 2).Button!.Click();
        Assert.True(page.selectButton.SceneObject.ActiveSelf);
        // The button has two faces, one for selecting an owned item and one with a price; exactly
        // one is active, here the select face.
        Assert.True(page.selectButton.selectParent!.ActiveSelf);
        Assert.False(page.selectButton.priceParent!.ActiveSelf);
        // The stage already shows skin 2 although it is not saved yet; SavedSkinID becomes 2 only
        // after the button is pressed further down.
        Assert.Equal(2, store.Stage.Character.Skins[store.Stage.Character.CurrentIndex].Skin!.Index);
        // The stat lines of the skin looked at: armour 10 and speed 3.
        store.Step();
        Assert.Equal(["Armor +10%", "Speed +3%"], store.Characters.statsParent!.Children.Select(line => line.SceneObject.GetComponent<Velk.UI.Lobby.UIFakeStat>()!.valueText!.Value));

        page.selectButton.Button!.Click();

        Assert.Equal(2, SaveManager.SavedSkinID);
        Assert.False(page.selectButton.SceneObject.ActiveSelf);
        Assert.Equal(["OWNED", "EQUIPPED", "LEVEL 5"], page.Entries.Select(entry => entry.priceText!.Value));
    }

    /// <summary>
    /// Each tab is tried on both sides of the price: 500 coins pay for the item and leave 0, and
    /// 499 are refused and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 500, true)]
    [InlineData(0, 499, false)]
    [InlineData(1, 500, true)]
    [InlineData(1, 499, false)]
    [InlineData(2, 500, true)]
    [InlineData(2, 499, false)]
    [InlineData(3, 500, true)]
    [InlineData(3, 499, false)]
    public void Buying_with_exactly_enough_pays_owns_and_equips_and_one_coin_short_changes_nothing(int tab, int balance, bool affordable)
    {
        Money.SetMoney(balance);
        var page = store.Open(tab);
        ushort item = ForCoins[tab];

        StoreFixture.Entry(page, item).Button!.Click();
        var button = page.selectButton!;
        Assert.True(button.SceneObject.ActiveSelf);
        Assert.True(button.priceParent!.ActiveSelf);
        Assert.Equal("500", button.priceText!.Value);
        Assert.Equal(affordable, button.Button!.Interactable);
        // The reason states the shortfall, 500 - 499 = 1, and is empty when the balance is enough.
        Assert.Equal(affordable ? "" : "1 MORE COINS NEEDED", button.lockReasonText!.Value);
        // Pressed anyway, as a stale button could be.
        button.Buy();

        Assert.Equal(affordable ? 0 : balance, Money.GetMoney());
        Assert.Equal(affordable, page.IsOwned(item));
        Assert.Equal(affordable, page.IsEquipped(item));
        // After a purchase the item is also equipped, so there is nothing left to offer and the
        // button goes; after a refusal it stays.
        Assert.Equal(!affordable, button.SceneObject.ActiveSelf);
        Assert.Equal(affordable ? "EQUIPPED" : "500", StoreFixture.Entry(page, item).priceText!.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_locked_item_says_so_and_cannot_be_bought_with_any_number_of_coins(int tab)
    {
        Money.SetMoney(5000);
        // One below the required level, with far more than the 300 coins of the price, so the
        // level alone is what blocks the purchase.
        SaveManager.SavedLevel = 4;
        var page = store.Open(tab);
        var entry = StoreFixture.Entry(page, ForLevel[tab]);
        Assert.Equal("LEVEL 5", entry.priceText!.Value);
        Assert.True(entry.lockMark!.ActiveSelf);

        entry.Button!.Click();
        var button = page.selectButton!;
        // While the level is missing the button shows the level needed, not the price of 300
        // coins.
        Assert.Equal("5", button.priceText!.Value);
        Assert.Equal("LEVEL 5 NEEDED", button.lockReasonText!.Value);
        Assert.False(button.Button!.Interactable);
        button.Buy();

        Assert.Equal(5000, Money.GetMoney());
        Assert.False(page.IsOwned(ForLevel[tab]));
        Assert.True(button.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    public void Only_an_owned_item_is_equipped(int tab, bool owned)
    {
        ushort item = ForCoins[tab];
        var page = store.Open(tab);
        if (owned)
        {
            MarkOwned(tab, item);
            // Ownership was written behind the back of the open page, so its entries have to be
            // filled again.
            page.FillList();
        }

        // The click makes the item the page's selected one, which is what SelectItem below acts
        // on.
        StoreFixture.Entry(page, item).Button!.Click();
        // Straight to the equip step, as a button left over from an earlier state would.
        page.SelectItem();

        Assert.Equal(owned, page.IsEquipped(item));
    }

    /// <summary>
    /// In slot 0 the powers of weapons 1, 2 and 3 are 100, 120 and 100, so 1 and 3 tie and keep
    /// their order ahead of 2. In slot 1, weapon 5 has 40 and weapon 4 has 50.
    /// </summary>
    [Theory]
    [InlineData(0, new ushort[] { 1, 3, 2 })]
    [InlineData(1, new ushort[] { 5, 4 })]
    public void A_weapon_slot_lists_its_weapons_from_the_weakest_with_equal_powers_in_catalogue_order(int slot, ushort[] expected)
    {
        var page = (UIStoreTabContentWeapons)store.Open(3);

        page.SetSlot(slot);

        Assert.Equal(expected, page.Entries.Select(entry => entry.Index));
    }

    [Fact]
    public void The_slot_buttons_list_their_slot_highlight_alone_and_show_the_weapon_just_equipped()
    {
        Money.SetMoney(500);
        var page = (UIStoreTabContentWeapons)store.Open(3);
        // Sorted by slot so that buttons[0] and buttons[1] stand for slots 0 and 1 whatever their
        // order in the hierarchy.
        var buttons = page.SceneObject.GetComponentsInChildren<UIStoreTabContentWeaponsSortButton>().OrderBy(b => b.slot).ToArray();
        Assert.Equal(0, page.SelectedSlot);
        Assert.Equal([true, false], buttons.Select(b => b.selectedOutline!.ActiveSelf));

        buttons[1].Button!.Click();
        Assert.Equal(1, page.SelectedSlot);
        Assert.Equal([false, true], buttons.Select(b => b.selectedOutline!.ActiveSelf));
        // The weapon carried in slot 1 shows no button and opens its boost window.
        Assert.Equal((ushort)4, page.SelectedItem?.Index);
        Assert.False(page.selectButton!.SceneObject.ActiveSelf);
        Assert.True(page.boostWindow!.SceneObject.ActiveSelf);
        Assert.Same(SpriteLibrary.Default.Get(SpriteNames.Pistol), buttons[1].icon!.Sprite);

        // Weapon 5 costs 500, the whole balance, so this one choice both buys and equips it.
        Assert.True(store.Choose(page, 5));

        Assert.Equal(5, SaveManager.SavedWeaponSlot1ID);
        // Equipping in slot 1 must leave the weapon and the icon of slot 0 alone.
        Assert.Equal(1, SaveManager.SavedWeaponSlot0ID);
        Assert.Same(SpriteLibrary.Default.Get(SpriteNames.Shotgun), buttons[1].icon!.Sprite);
        Assert.Same(SpriteLibrary.Default.Get(SpriteNames.Rifle), buttons[0].icon!.Sprite);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_tab_takes_the_camera_to_its_view_and_closing_the_store_takes_it_back(int tab)
    {
        var page = store.Open(tab);
        // The extra 0.1 is two frames of 0.05 beyond the transition, so the camera has arrived
        // before it is measured.
        store.Run(store.Stage.Camera.transitionDuration + 0.1f);
        Assert.True(Vector3.Distance(page.cameraPosition, store.Stage.Camera.Transform.LocalPosition) < 0.01f);
        Assert.False(store.LobbyUI.ActiveSelf);

        store.Parts.Store.Close();
        store.Run(store.Stage.Camera.transitionDuration + 0.1f);

        Assert.True(Vector3.Distance(store.Stage.Camera.StartPosition, store.Stage.Camera.Transform.LocalPosition) < 0.01f);
        Assert.True(store.LobbyUI.ActiveSelf);
        Assert.True(store.Stage.Character.skinsParent!.ActiveInHierarchy);
        Assert.True(store.Stage.Board.boardsParent!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Closing_the_store_puts_the_equipped_pieces_back_on_the_stage_in_place_of_those_only_looked_at()
    {
        var boards = store.Open(1);
        // Board 3 is neither owned nor within the player's level, yet a click still puts it on the
        // stage to look at.
        StoreFixture.Entry(boards, 3).Button!.Click();
        Assert.Equal("Test_Board_3", store.Stage.Board.CurrentBoard?.Name);

        store.Parts.Store.Close();
        store.Step();

        Assert.Equal("Test_Board_1", store.Stage.Board.CurrentBoard?.Name);
        Assert.True(store.Stage.Board.boardsParent!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Moving between boards and weapons, in either order, hides the character. Going from boards
    /// to characters or skills brings it back, so what the first page hid must not stay hidden for
    /// the second.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true, true)]
    [InlineData(3, 2, true, true)]
    [InlineData(0, 2, true, true)]
    [InlineData(1, 0, true, true)]
    [InlineData(3, 1, false, true)]
    [InlineData(1, 3, false, true)]
    public void Each_page_keeps_the_stage_it_looks_at_and_leaves_the_next_page_its_pieces(int first, int second, bool characterShown, bool boardShown)
    {
        store.Open(first);
        // Switches by the tab button with the store still open, so the first page's leaving and
        // the second page's arrival both act on the same stage.
        store.Parts.Tabs[second].Button!.Click();
        store.Step();

        Assert.Equal(characterShown, store.Stage.Character.skinsParent!.ActiveInHierarchy);
        Assert.Equal(boardShown, store.Stage.Board.boardsParent!.SceneObject.ActiveInHierarchy);
        Assert.True(store.Stage.Weapons.All(weapon => weapon.container!.SceneObject.ActiveInHierarchy));
    }

    /// <summary>
    /// Writes the ownership flag directly, without paying or redrawing the page. Tab 3, the
    /// weapons, is covered by the default branch.
    /// </summary>
    private static void MarkOwned(int tab, ushort item)
    {
        switch (tab)
        {
            case 0: PlayerData.SetSkinBought(item, true); break;
            case 1: PlayerData.SetBoardBought(item, true); break;
            case 2: PlayerData.SetSkillBought(item, true); break;
            default: PlayerData.SetWeaponBought(item, true); break;
        }
    }
}
