namespace Velk.Abilities;

/// <summary>The player's side of automatic fire: the heads-up toggle's value, which the player character holds.</summary>
public interface IAutoShootingPlayer
{
    bool IsAutoShootingEnabled { get; }
}
