using Velk.Data;
using Velk.Platform.Storage;

namespace Velk.UI.Store;

/// <summary>
/// Every payment of the store: the price and its level lock are read again at the moment of paying, coins the
/// player does not have are never spent, and the payment and what it buys are written as one change of the saved
/// state, so a reward landing in between (a kill, a sponsor's video) leaves either both or neither.
/// </summary>
public static class StorePurchase
{
    /// <summary>
    /// Runs inside every purchase after the first look at the price and before the payment: where tests land a
    /// reward or a spend in the middle of one. None in play.
    /// </summary>
    public static Action? Interrupt { get; set; }

    /// <summary>
    /// Pays <paramref name="price"/> and runs <paramref name="grant"/> together, while <paramref name="canBuy"/>
    /// holds and the price is affordable at the moment of paying; true when bought. When anything in between
    /// throws, nothing of the purchase is kept and the exception goes on.
    /// </summary>
    public static bool TryBuy(Price price, Func<bool> canBuy, Action grant)
    {
        ArgumentNullException.ThrowIfNull(price);
        ArgumentNullException.ThrowIfNull(canBuy);
        ArgumentNullException.ThrowIfNull(grant);
        if (!price.IsEnough() || !canBuy())
            return false;

        bool bought = false;
        bool finished = false;
        try
        {
            ProtectedPreferences.WriteTogether(() =>
            {
                Interrupt?.Invoke();
                // The balance, the price table and the level may all have moved since the button was drawn.
                int coins = price.Coins;
                if (price.IsLevelLocked || coins < 0 || Money.GetMoney() < coins || !canBuy())
                    return;
                Money.ChangeMoney(-coins);
                grant();
                bought = true;
            });
            finished = true;
        }
        finally
        {
            // A purchase undone after its payment was announced: the balance shown must be the one kept.
            if (!finished)
                Money.OnMoneyChanged.Invoke();
        }

        return bought;
    }
}
