namespace Velk.Platform.Storage;

/// <summary>One preference as a plain value, to carry a store's content elsewhere (exactly one of the values is set).</summary>
public readonly record struct PreferenceValue(string Key, int? Int, float? Float, string? Text);
