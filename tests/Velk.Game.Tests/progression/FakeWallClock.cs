using Velk.Services;

namespace Velk.Game.Tests.Progression;

/// <summary>A wall clock that stands where the test puts it.</summary>
public sealed class FakeWallClock : IWallClock
{
    public DateTime UtcNow { get; set; }
}
