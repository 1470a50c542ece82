using Velk.Platform.Assets;

namespace Velk.Localization;

/// <summary>
/// The texts of one language by term path ("Notifications/OneDayRateAlert_Title"), authored as a data asset named
/// after the language; <see cref="Title"/> is the language's name in itself, as the language list shows it.
/// </summary>
public sealed class LocalizationTable : DataAsset
{
    public string Title = "";

    /// <summary>A table still being translated stays out of the language list.</summary>
    public bool Enabled = true;

    /// <summary>The language reads right to left: its labels are aligned to the right.</summary>
    public bool RightToLeft;

    public Dictionary<string, string> Terms = new(StringComparer.Ordinal);

    /// <summary>The language's name to show: <see cref="Title"/>, else the asset's name.</summary>
    public string DisplayName => Title.Length > 0 ? Title : Name;
}
