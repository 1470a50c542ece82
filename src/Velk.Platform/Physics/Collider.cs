using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>A shape attached to a scene object that physics queries and trigger volumes see.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers report enter and exit instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
