/*
 * Checks how a price key becomes a coin price and a level lock, and what a purchase does to the
 * balance. The constructor installs a small price table in the catalogue, a Price looks up its key
 * there, and the stored level and the balance decide what it shows and whether it is affordable.
 * IsEnough and Buy are separate calls, so the buying test asks first and then pays.
 */
using Velk.Data;
using Velk.Platform.UI.Sprites;

namespace Velk.Game.Tests.Progression;

public sealed class PriceTests : IDisposable
{
    private readonly GameStateScope scope = new();
    private readonly GameData catalogue;

    /// <summary>
    /// The key "item" stands twice among the coins to show which entry counts, and "cheap" has no
    /// level entry, so it has no lock.
    /// </summary>
    public PriceTests()
    {
        catalogue = GameStateScope.UseCatalogue(new GameData
        {
            CoinPriceSprite = SpriteLibrary.Default.Get(SpriteNames.Coin),
            LevelPriceSprite = SpriteLibrary.Default.Get(SpriteNames.Star),
            prices = new Prices
            {
                coins = [Entry("item", 200), Entry("item", 999), Entry("cheap", 50)],
                levels = [Entry("item", 5)],
            },
        });
    }

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Item needs level 5 and costs 200 coins. Below level 5 the lock wins: text and icon show the
    /// level, and even 1000 coins are not enough. From level 5 on the coin price is shown and the
    /// balance decides, with 200 enough and 199 not.
    /// </summary>
    [Theory]
    [InlineData(3, 1000, false, "5", true)]
    [InlineData(4, 1000, false, "5", true)]
    [InlineData(5, 1000, true, "200", false)]
    [InlineData(6, 200, true, "200", false)]
    [InlineData(5, 199, false, "200", false)]
    public void A_level_lock_shows_the_level_needed_until_it_is_reached(int level, int balance, bool enough, string text, bool levelSprite)
    {
        SaveManager.SavedLevel = level;
        Money.SetMoney(balance);
        var price = new Price { priceKey = "item" };

        Assert.Equal((200, 5), (price.Coins, price.Level));
        Assert.Equal((enough, text), (price.IsEnough(), price.GetPriceString()));
        Assert.Same(levelSprite ? catalogue.LevelPriceSprite : catalogue.CoinPriceSprite, price.GetPriceSprite());
    }

    [Fact]
    public void Buying_with_exactly_the_price_leaves_nothing_and_raises_one_event()
    {
        SaveManager.SavedLevel = 5;
        Money.SetMoney(200);
        var price = new Price { priceKey = "item" };
        Assert.True(price.IsEnough());
        // Created after SetMoney, so that only the event raised by Buy is counted.
        using var events = new MoneyEventCounter();

        price.Buy();

        Assert.Equal((0, 1), (Money.GetMoney(), events.Count));
    }

    /// <summary>
    /// Keys are matched by exact case, so "ITEM" is as unknown as "unknown". Both prices are then
    /// 0, which is affordable with an empty balance.
    /// </summary>
    [Theory]
    [InlineData("unknown")]
    [InlineData("ITEM")]
    [InlineData("")]
    public void A_key_the_table_lacks_is_free_and_never_locked(string key)
    {
        Money.SetMoney(0);
        var price = new Price { priceKey = key };

        Assert.Equal((0, 0, true, "0"), (price.Coins, price.Level, price.IsEnough(), price.GetPriceString()));
        Assert.Same(catalogue.CoinPriceSprite, price.GetPriceSprite());
    }

    [Fact]
    public void The_first_entry_of_a_key_sets_its_price()
    {
        // The first "item" entry (200) wins over the later 999, and a key without a level entry
        // reads level 0.
        Assert.Equal((200, 50, 0), (catalogue.Prices!.GetCoinsPrice("item"), catalogue.Prices.GetCoinsPrice("cheap"), catalogue.Prices.GetLevelPrice("cheap")));
    }

    private static PriceKeyValue Entry(string key, ushort price) => new() { key = key, price = price };
}
