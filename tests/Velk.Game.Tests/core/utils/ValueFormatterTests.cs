/*
 * Pins the exact text ToFormatNumber returns, first for ordinary numbers around each suffix, then
 * for NaN, the infinities and magnitudes too large for a decimal.
 */
namespace Velk.Game.Tests.Core.Utils;

public sealed class ValueFormatterTests
{
    /// <summary>
    /// The suffix is picked before rounding: 999999 is below a million, so it takes K and then
    /// rounds to 1000K.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(-999f, "-999")]
    [InlineData(12.5f, "12.5")]
    [InlineData(1000f, "1K")]
    [InlineData(1099f, "1.1K")]
    [InlineData(1500f, "1.5K")]
    [InlineData(1999f, "2K")]
    [InlineData(2299f, "2.3K")]
    [InlineData(12345f, "12.3K")]
    [InlineData(999999f, "1000K")]
    [InlineData(1000000f, "1M")]
    [InlineData(2500000f, "2.5M")]
    [InlineData(-1500f, "-1.4K")]
    [InlineData(-1000000f, "-0.9M")]
    public void Numbers_are_shortened_with_the_largest_suffix_that_fits(float number, string expected)
    {
        Assert.Equal(expected, ValueFormatter.ToFormatNumber(number));
    }

    /// <summary>
    /// 1e30 lies beyond decimal's limit of about 7.9e28, yet still gets the M suffix; NaN and the
    /// infinities get none.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.PositiveInfinity, "Infinity")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    [InlineData(1e30f, "1000000015047470000000000M")]
    [InlineData(-1e30f, "-1000000015047470000000000M")]
    [InlineData(float.MaxValue, "340282346638529000000000000000000M")]
    public void Values_without_a_decimal_form_are_written_without_throwing(float number, string expected)
    {
        Assert.Equal(expected, ValueFormatter.ToFormatNumber(number));
    }
}
