namespace Velk.Utils;

/// <summary>Dates in saved records as file times: 100-nanosecond intervals since 1601-01-01 00:00 UTC.</summary>
public static class JsonDateTime
{
    /// <summary>A local time is converted to UTC first; a time of unspecified kind is taken as UTC.</summary>
    public static long ConvertDateTimeToJson(DateTime dateTime) => dateTime.ToFileTimeUtc();

    /// <summary>The UTC date and time of a file time.</summary>
    public static DateTime ConvertJsonToDateTime(long fileTime) => DateTime.FromFileTimeUtc(fileTime);
}
