using Velk.Platform.Assets;

namespace Velk.Data;

/// <summary>Per-match rules the match director reads.</summary>
public sealed class GameSettings : DataAsset
{
    /// <summary>Walking into a weapon takes it at once when its slot is free or the player already carries it.</summary>
    public bool PickupWeaponsOnEntry { get; set; } = true;

    /// <summary>Seconds a dead bot's dropped weapon stays in the world; 0 or less keeps it for the match.</summary>
    public float EnemyDropDestroyDelay { get; set; }
}
