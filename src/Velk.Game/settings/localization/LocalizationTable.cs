using Velk.Platform.Assets;

namespace Velk.Localization;

/// <summary>The texts of one language by term path ("Notifications/OneDayRateAlert_Title"), authored as a data asset.</summary>
public sealed class LocalizationTable : DataAsset
{
    public Dictionary<string, string> Terms = new(StringComparer.Ordinal);
}
