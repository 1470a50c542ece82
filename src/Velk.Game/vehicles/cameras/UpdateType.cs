namespace Velk.Vehicles.Cameras;

/// <summary>When a follower follows its target.</summary>
public enum UpdateType
{
    PhysicsStep = 0,
    AfterFrame = 1,
    ManualUpdate = 2,
}
