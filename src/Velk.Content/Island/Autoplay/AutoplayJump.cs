using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Platform.Mathematics;

namespace Velk.Content.Island.Autoplay;

/// <summary>
/// On the airplane's manager: the player leaves the airplane at a moment drawn from the seeded random, between the
/// jump button's first showing and the end point (where it would be pushed out anyway).
/// </summary>
public sealed class AutoplayJump : Component
{
    public BattleGroundAirplane? Airplane { get; set; }

    /// <summary>Seconds after the flight's start at which the player jumps; drawn when the flight starts.</summary>
    public float JumpAfter { get; private set; }

    protected override void OnStart()
    {
        if (Airplane == null)
            return;
        JumpAfter = GameRandom.Range(Airplane.jumpDelay, Airplane.endPointDuration);
        // Owned by the airplane's manager: a match left during the flight takes the jump with it.
        Scheduler.Schedule(this, JumpAfter, Airplane.PushPlayer);
    }
}
