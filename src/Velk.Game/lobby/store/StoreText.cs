using System.Globalization;
using Velk.Data;
using Velk.Localization;

namespace Velk.UI.Store;

/// <summary>The store's figures and lock reasons as the player reads them, in every language the same digits.</summary>
public static class StoreText
{
    public const string Category = "Store/";

    /// <summary>A fraction as a rounded percentage with its sign: 0.15 gives "+15%", 0.075 gives "+7.5%".</summary>
    public static string Percent(float fraction) =>
        "+" + Math.Round(fraction * 100.0, 1, MidpointRounding.AwayFromZero).ToString("0.#", CultureInfo.InvariantCulture) + "%";

    /// <summary>A weapon's power: whole or one decimal.</summary>
    public static string Power(float power) =>
        Math.Round(power, 1, MidpointRounding.AwayFromZero).ToString("0.#", CultureInfo.InvariantCulture);

    /// <summary>Why <paramref name="price"/> cannot be paid now, or an empty text when it can.</summary>
    public static string LockReason(Price price)
    {
        ArgumentNullException.ThrowIfNull(price);
        if (price.IsLevelLocked)
            return Format("NeedsLevel", price.Level);
        int missing = price.Coins - Money.GetMoney();
        return missing > 0 ? Format("NeedsCoins", missing) : "";
    }

    /// <summary>The short form of a level lock, for a list entry: "LEVEL 8".</summary>
    public static string LevelTag(int level) => Format("LevelTag", level);

    public static string Term(string term) => LocalizationManager.GetTerm(term, Category);

    private static string Format(string term, int value) =>
        string.Format(CultureInfo.InvariantCulture, Term(term), value);
}
