using Jitter2.LinearMath;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// Tells whether a character standing still, whose last ground check left it where it was, would find the same ground
/// again: nothing it could meet has been built, moved, taken down or woken near it since. Most of a match's characters
/// stand at any moment (the bots away from the player), and each check is a few capsule sweeps.
/// </summary>
internal sealed class StandingMotors
{
    // How far round the capsule a change counts as near: past the step a standing check snaps down by.
    private const float Reach = 0.5f;

    private readonly PhysicsWorld world;
    // Boxes of solid shapes built, moved by hand or taken down since the motors last ran.
    private readonly List<JBoundingBox> changed = new(256);

    public StandingMotors(PhysicsWorld world) => this.world = world;

    /// <summary>Notes where a solid shape changed: motors standing near it check their ground again.</summary>
    public void NoteChanged(in JBoundingBox box) => changed.Add(box);

    /// <summary>Called after the motors have run: what changed before is now behind every check.</summary>
    public void Forget() => changed.Clear();

    /// <summary>Remembers the world as a standing motor's ground check found it unmoved.</summary>
    public void Settle(CharacterMotor motor)
    {
        motor.IsSettled = true;
        motor.SettledVersion = motor.Transform.Version;
        motor.SettledGeometry = world.GeometryChanges;
        motor.SettledRebuilds = world.BodyRebuilds;
        motor.SettledMatrix = world.System.MatrixVersion;
        motor.SettledLayers = SceneObject.LayerChanges;
    }

    /// <summary>Whether a settled motor's ground check would come out as the last one did.</summary>
    public bool StandsAsBefore(CharacterMotor motor)
    {
        if (!motor.IsSettled || motor.Transform.Version != motor.SettledVersion || motor.Shape == null)
            return false;
        if (motor.SettledGeometry != world.GeometryChanges || motor.SettledRebuilds != world.BodyRebuilds
            || motor.SettledMatrix != world.System.MatrixVersion
            || motor.SettledLayers != SceneObject.LayerChanges)
            return false;
        // Ground that moves (a car's roof, another character) or is gone must be looked for again.
        if (motor.GroundCollider is not { } ground || ground.World != world || ground is CharacterMotor
            || ground.Attached != null || ground.OwnBody == null)
            return false;
        var box = motor.Shape.WorldBoundingBox;
        var reach = new JVector(Reach, Reach, Reach);
        box = new JBoundingBox(box.Min - reach, box.Max + reach);
        foreach (var near in changed)
        {
            if (!JBoundingBox.Disjoint(box, near))
                return false;
        }
        foreach (var other in world.Motors)
        {
            if (other != motor && other.Shape != null && !(other.IsSettled && other.Transform.Version == other.SettledVersion)
                && !JBoundingBox.Disjoint(box, other.Shape.WorldBoundingBox))
                return false;
        }
        foreach (var rigidbody in world.Bodies)
        {
            if (rigidbody.Body is not { IsActive: true })
                continue;
            foreach (var collider in rigidbody.Colliders)
            {
                if (collider.Shape != null && !JBoundingBox.Disjoint(box, collider.Shape.WorldBoundingBox))
                    return false;
            }
        }
        return true;
    }
}
