using Velk.Data;

namespace Velk;

/// <summary>The save file's record.</summary>
public sealed class Save
{
    public SavedPlayerData SavedPlayerData = new();
}
