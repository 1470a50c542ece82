using System.Globalization;
using Velk.Platform.Diagnostics;
using Velk.Platform.Storage;
using Velk.Services;

namespace Velk.Lobby;

/// <summary>
/// Where the player stands in the cycle of daily rewards: the next slot, whether the first cycle is done and when
/// the last reward was collected, all in the protected store. A reward is ready a full day after the last one.
/// </summary>
public static class DailyRewardManager
{
    public const double HoursBetweenRewards = 24.0;

    /// <summary>The stored form of the collection time: round-trip UTC text, the same under every culture.</summary>
    public const string TimeFormat = "o";

    /// <summary>The 1-based slot the next collection gives.</summary>
    public static int RewardIndex
    {
        get => ProtectedPreferences.GetInt(SaveKeys.DailyRewardIndex, 1);
        set => ProtectedPreferences.SetInt(SaveKeys.DailyRewardIndex, value);
    }

    public static bool FirstWeekDailyRewardsPassed
    {
        get => ProtectedPreferences.GetBool(SaveKeys.FirstWeekDailyRewardsPassed);
        set => ProtectedPreferences.SetBool(SaveKeys.FirstWeekDailyRewardsPassed, value);
    }

    public static string RewardedLastTimeString
    {
        get => ProtectedPreferences.GetString(SaveKeys.RewardedLastTime, "");
        set => ProtectedPreferences.SetString(SaveKeys.RewardedLastTime, value);
    }

    /// <summary>
    /// The last collection, in UTC; the minimum date when none is stored or the text cannot be read. Written as
    /// round-trip text; text written by earlier versions in the device culture's general form is still read.
    /// </summary>
    public static DateTime RewardedLastTime
    {
        get => ParseTime(RewardedLastTimeString, CultureInfo.CurrentCulture);
        set => RewardedLastTimeString = FormatTime(value);
    }

    /// <summary>
    /// A full day has passed since the last collection. A stored time in the future (the clock was turned back)
    /// keeps the reward locked until then, the safe side against collecting twice.
    /// </summary>
    public static bool IsReady => (PlatformServices.Clock.UtcNow - RewardedLastTime).TotalHours >= HoursBetweenRewards;

    /// <summary>
    /// The slot the next collection gives in a cycle of <paramref name="slotCount"/> slots. A stored slot outside
    /// the cycle (a shorter cycle than before, a damaged value) starts the cycle again at 1, and is stored so.
    /// </summary>
    public static int CurrentIndex(int slotCount)
    {
        int index = RewardIndex;
        if (index >= 1 && index <= slotCount)
            return index;
        Log.Warning($"Daily reward index {index} is outside 1..{slotCount}; the cycle starts again at 1");
        RewardIndex = 1;
        return 1;
    }

    /// <summary>The time as stored: UTC round-trip text. A time of unspecified kind is taken as UTC already.</summary>
    public static string FormatTime(DateTime time)
    {
        var utc = time.Kind switch
        {
            DateTimeKind.Local => time.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(time, DateTimeKind.Utc),
            _ => time,
        };
        return utc.ToString(TimeFormat, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads stored text as a UTC time: the round-trip form first, then the general form of <paramref name="culture"/>
    /// that earlier versions wrote (a UTC time without a zone mark); the minimum date when neither reads.
    /// </summary>
    public static DateTime ParseTime(string text, CultureInfo culture)
    {
        if (string.IsNullOrWhiteSpace(text))
            return DateTime.MinValue;
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time))
            return time.Kind == DateTimeKind.Utc ? time : ToUtc(time);
        // Never ToUniversalTime() on an unspecified result: it would shift the UTC value by the local offset.
        if (DateTime.TryParse(text, culture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out time))
            return time;
        Log.Warning($"Daily reward time '{text}' cannot be read; the reward counts as ready");
        return DateTime.MinValue;
    }

    private static DateTime ToUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);
}
