/*
 * Checks StorePurchase.TryBuy against the balance, level and owned skins that Money, SaveManager
 * and PlayerData hold. TryBuy takes a price, a check that the item can still be bought, and a
 * callback that grants it; a test sets the balance and level first, calls it, then reads all of
 * them back. Two tests disturb the purchase halfway, one through the Interrupt hook and one by
 * throwing from the grant, and restart the state to compare what was written. The fixture is
 * disposed after each test case.
 */
using Velk.Data;
using Velk.UI.Store;

namespace Velk.Game.Tests.Lobby.Store;

/// <summary>One purchase of the store's: the price and level read at the moment of paying, and coins and item written as one.</summary>
public sealed class StorePurchaseTests : IDisposable
{
    private readonly StoreFixture store = new();

    public void Dispose() => store.Dispose();

    /// <summary>
    /// The "coins" price is 500, so 499 is refused untouched and 501 leaves 1. The "level" price is
    /// 300 from level 5 on: at level 4 even 5000 coins buy nothing.
    /// </summary>
    [Theory]
    [InlineData("coins", 500, 1, true, 0)]
    [InlineData("coins", 499, 1, false, 499)]
    [InlineData("coins", 501, 1, true, 1)]
    [InlineData("level", 300, 5, true, 0)]
    [InlineData("level", 300, 4, false, 300)]
    [InlineData("level", 5000, 4, false, 5000)]
    [InlineData("free", 0, 1, true, 0)]
    public void A_purchase_pays_only_an_affordable_unlocked_price(string price, int balance, int level, bool bought, int left)
    {
        Money.SetMoney(balance);
        SaveManager.SavedLevel = level;

        Assert.Equal(bought, StorePurchase.TryBuy(StoreFixture.PriceOf(price), () => true, () => PlayerData.SetSkinBought(2, true)));

        Assert.Equal(left, Money.GetMoney());
        Assert.Equal(bought, PlayerData.IsSkinBought(2));
    }

    [Fact]
    public void What_is_already_owned_is_not_paid_for_again()
    {
        Money.SetMoney(800);
        PlayerData.SetSkinBought(2, true);

        // 800 coins would cover the price of 500, so only the ownership check can refuse here.
        Assert.False(StorePurchase.TryBuy(StoreFixture.PriceOf("coins"), () => !PlayerData.IsSkinBought(2), () => PlayerData.SetSkinBought(2, true)));
        Assert.Equal(800, Money.GetMoney());
    }

    public enum Interruption
    {
        KillReward,
        CoinsSpentElsewhere,
        LevelLost,
        PriceRaised,
    }

    /// <summary>
    /// A reward arriving midway must survive the payment: 600 - 500 + 40 = 140. The other three
    /// make the purchase impossible, and the balance left is whatever the interruption itself set.
    /// </summary>
    [Theory]
    [InlineData(Interruption.KillReward, true, 600 - 500 + 40)]
    [InlineData(Interruption.CoinsSpentElsewhere, false, 100)]
    [InlineData(Interruption.LevelLost, false, 600)]
    [InlineData(Interruption.PriceRaised, false, 600)]
    public void Something_landing_in_the_middle_of_a_purchase_leaves_the_item_bought_and_paid_or_neither(Interruption what, bool bought, int left)
    {
        Money.SetMoney(600);
        SaveManager.SavedLevel = 5;
        StorePurchase.Interrupt = () => Interrupt(what);

        // Only the "level" price depends on the level, so losing it would not stop a purchase at
        // the "coins" price.
        Assert.Equal(bought, StorePurchase.TryBuy(StoreFixture.PriceOf(what == Interruption.LevelLost ? "level" : "coins"), () => true, Grant));

        Assert.Equal(left, Money.GetMoney());
        Assert.Equal(bought, PlayerData.IsSkinBought(2));
        Assert.Equal(bought ? 2 : SaveManager.StartSkin, SaveManager.SavedSkinID);
        // The same after a restart: what was written is what the file holds.
        store.State.Restart();
        Assert.Equal(left, Money.GetMoney());
        Assert.Equal(bought, PlayerData.IsSkinBought(2));
    }

    [Fact]
    public void A_purchase_cut_short_after_its_payment_keeps_neither_the_payment_nor_the_item_even_on_disk()
    {
        Money.SetMoney(600);
        int announced = 0;
        // Starts at a value no balance here takes, so 600 can only come from the listener.
        int shown = -1;
        Money.OnMoneyChanged.AddListener(Count);
        try
        {
            // The item half granted after the coins went, then the disk goes away.
            Assert.Throws<IOException>(() => StorePurchase.TryBuy(StoreFixture.PriceOf("coins"), () => true, () =>
            {
                Grant();
                throw new IOException("the disk went away");
            }));
        }
        finally
        {
            Money.OnMoneyChanged.RemoveListener(Count);
        }

        Assert.Equal(600, Money.GetMoney());
        Assert.False(PlayerData.IsSkinBought(2));
        // The balance shown is told to go back to the one kept.
        Assert.True(announced >= 1);
        Assert.Equal(600, shown);
        store.State.Restart();
        Assert.Equal(600, Money.GetMoney());
        Assert.False(PlayerData.IsSkinBought(2));

        void Count()
        {
            announced++;
            shown = Money.GetMoney();
        }
    }

    /// <summary>
    /// Writes two values, the ownership and the worn skin, so a half-kept purchase would show in
    /// either.
    /// </summary>
    private static void Grant()
    {
        PlayerData.SetSkinBought(2, true);
        SaveManager.SavedSkinID = 2;
    }

    private static void Interrupt(Interruption what)
    {
        switch (what)
        {
            case Interruption.KillReward:
                Money.ChangeMoney(40);
                break;
            case Interruption.CoinsSpentElsewhere:
                Money.SetMoney(100);
                break;
            case Interruption.LevelLost:
                SaveManager.SavedLevel = 4;
                break;
            case Interruption.PriceRaised:
                // 700 is above the 600 held, so a price read before the interruption would wrongly
                // let the purchase through.
                GameStateScope.Catalogue.Prices!.coins.Single(entry => entry.key == "coins").price = 700;
                break;
        }
    }
}
