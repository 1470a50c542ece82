using System.Globalization;

/// <summary>The compact number format of coin amounts: 1500 reads "1.5K", 2500000 "2.5M".</summary>
public static class ValueFormatter
{
    private static readonly SortedDictionary<int, string> numFormats = new()
    {
        { 1000, "K" },
        { 1000000, "M" },
    };

    public static string ToFormatNumber(float number)
    {
        foreach (var (key, suffix) in numFormats.Reverse())
        {
            if (MathF.Abs(number) < key)
                continue;
            // Decimal arithmetic, so that a value such as 2.3 is cut at exactly one decimal and not at 2.2999...
            decimal scaled = ((decimal)(double)number + 1m) / key;
            decimal truncated = Math.Truncate(scaled * 10m) / 10m;
            return truncated.ToString("0.#", CultureInfo.InvariantCulture) + suffix;
        }
        return number.ToString(CultureInfo.InvariantCulture);
    }
}
