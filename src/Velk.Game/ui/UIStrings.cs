using System.Globalization;

namespace Velk.UI;

/// <summary>
/// The texts of numbers and clock times the match interface shows, each made once per process: a counter or timer
/// that changes during play then writes a string it already has instead of a new one.
/// </summary>
public static class UIStrings
{
    /// <summary>Numbers from 0 up to this (excluded) are kept; larger and negative ones are made afresh.</summary>
    public const int CachedNumbers = 10000;

    public const int SecondsPerHour = 3600;

    private static readonly string?[] numbers = new string?[CachedNumbers];
    private static readonly string?[] clocks = new string?[SecondsPerHour];

    /// <summary>The decimal form of <paramref name="value"/> in the invariant culture.</summary>
    public static string Number(int value)
    {
        if ((uint)value >= CachedNumbers)
            return value.ToString(CultureInfo.InvariantCulture);
        return numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the clock texts from 0 up to <paramref name="seconds"/> now, so that a count-down writes only texts it has.</summary>
    public static void PrepareClocks(int seconds)
    {
        for (int value = Math.Min(seconds, SecondsPerHour - 1); value >= 0; value--)
            Clock(value);
    }

    /// <summary>
    /// Minutes and seconds of <paramref name="seconds"/>, two digits each ("02:05"); whole hours are dropped, so 3725
    /// is also 02:05, and a negative count shows as 00:00.
    /// </summary>
    public static string Clock(int seconds)
    {
        int inHour = Math.Max(0, seconds) % SecondsPerHour;
        return clocks[inHour] ??= (inHour / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (inHour % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
