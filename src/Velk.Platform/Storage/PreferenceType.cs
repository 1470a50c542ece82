namespace Velk.Platform.Storage;

/// <summary>The type a preference value was stored with; a read of another type sees the key as absent.</summary>
internal enum PreferenceType
{
    Int,
    Float,
    String,
}
