using Velk.Platform.Scenes;

namespace Velk;

/// <summary>The tuning of a bot population manager, on the same object: where bots come in, how far they may stray, and when.</summary>
public sealed class BotPoolManagerData : Component
{
    /// <summary>Spawn attempts whose point must also lie in the zone; later attempts take any point.</summary>
    public const int MaxValidatePositionInsideGameZoneAttempts = 3;

    public const int MaxValidatePositionAttempts = 10;

    /// <summary>One bound of the spawn distance from the player; drawn first, so with the defaults a bot comes in between 31 and 90 m.</summary>
    public int SpawnMinRadius { get; set; } = 90;

    public int SpawnMaxRadius { get; set; } = 30;

    /// <summary>An active bot farther than this from the player (horizontally) is parked.</summary>
    public int AllowedRaduis { get; set; } = 150;

    /// <summary>Seconds from the player's arrival to the first activation; the maximum is excluded.</summary>
    public MinMaxByteByte InitialDelay { get; set; } = new(2, 5);

    /// <summary>Seconds between activations; the maximum is excluded.</summary>
    public MinMaxByteByte Cooldown { get; set; } = new(3, 7);
}
