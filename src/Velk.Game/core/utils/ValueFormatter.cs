using System.Globalization;

/// <summary>The compact number format of coin amounts: 1500 reads "1.5K", 2500000 "2.5M".</summary>
public static class ValueFormatter
{
    private static readonly SortedDictionary<int, string> numFormats = new()
    {
        { 1000, "K" },
        { 1000000, "M" },
    };

    // Past this the sum below no longer fits a decimal (about 7.9e28); such amounts are counted in doubles instead.
    private const double DecimalLimit = 1e27;

    public static string ToFormatNumber(float number)
    {
        // NaN and the infinities have no size to shorten: they are written as they are.
        if (!float.IsFinite(number))
            return number.ToString(CultureInfo.InvariantCulture);
        foreach (var (key, suffix) in numFormats.Reverse())
        {
            if (MathF.Abs(number) < key)
                continue;
            return Shortened(number, key) + suffix;
        }
        return number.ToString(CultureInfo.InvariantCulture);
    }

    private static string Shortened(float number, int key)
    {
        if (Math.Abs((double)number) < DecimalLimit)
        {
            // Decimal arithmetic, so that a value such as 2.3 is cut at exactly one decimal and not at 2.2999...
            decimal scaled = ((decimal)(double)number + 1m) / key;
            decimal truncated = Math.Truncate(scaled * 10m) / 10m;
            return truncated.ToString("0.#", CultureInfo.InvariantCulture);
        }
        // A float this large has no digits after the point to lose, so doubles give the same whole number of units.
        double units = Math.Truncate(((double)number + 1d) / key * 10d) / 10d;
        return units.ToString("0.#", CultureInfo.InvariantCulture);
    }
}
