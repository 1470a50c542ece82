namespace Velk.Services;

/// <summary>The wall clock the game reads for rules measured in days (daily rewards), so tests can set the time.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }
}
