using System.Globalization;

namespace Velk.Platform.Storage;

/// <summary>One stored preference value with its type and, in the protected store, its signature.</summary>
internal readonly record struct PreferenceEntry(PreferenceType Type, int IntValue, float FloatValue, string? StringValue, string? Signature)
{
    public static PreferenceEntry OfInt(int value) => new(PreferenceType.Int, value, 0f, null, null);

    public static PreferenceEntry OfFloat(float value) => new(PreferenceType.Float, 0, value, null, null);

    public static PreferenceEntry OfString(string value) => new(PreferenceType.String, 0, 0f, value, null);

    /// <summary>The value as signed: a form that survives the trip through the file bit for bit.</summary>
    public string CanonicalValue => Type switch
    {
        PreferenceType.Int => IntValue.ToString(CultureInfo.InvariantCulture),
        PreferenceType.Float => BitConverter.SingleToInt32Bits(FloatValue).ToString("X8", CultureInfo.InvariantCulture),
        _ => StringValue ?? "",
    };

    public bool HasSameValue(PreferenceEntry other) => Type == other.Type && CanonicalValue == other.CanonicalValue;
}
