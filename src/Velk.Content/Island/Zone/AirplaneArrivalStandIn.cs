using Velk.Platform.Scenes;

namespace Velk.Content.Island.Zone;

/// <summary>
/// Until the island has its airplane, the flight counts as over the moment the match is under way: on its first
/// frame of a match being played this announces the airplane's arrival, which starts the zone, and then removes
/// itself. An island with a real airplane must not carry it.
/// </summary>
public sealed class AirplaneArrivalStandIn : Component
{
    protected override void OnUpdate()
    {
        // After every first-frame step, so the zone has registered with the airplane's event before it is raised.
        if (GameSpectator.Instance is not { IsPlaying: true })
            return;
        BattleGroundAirplane.OnAirplaneReachedEnd.Invoke();
        Destroy(this);
    }
}
