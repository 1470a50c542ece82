namespace Velk.Content.Island.Autoplay;

/// <summary>What dealt the player's last blow.</summary>
public enum PlayerDeathCause
{
    /// <summary>A character's own weapon: a gun, a grenade, a blade.</summary>
    Weapon = 0,
    Drone = 1,
    Turret = 2,
    Zone = 3,

    /// <summary>No one: a fall, or anything else that names no attacker.</summary>
    Fall = 4,
}
