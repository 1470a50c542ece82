using Velk.Platform.Scenes;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Succeeds when the tree's object sees <see cref="TargetObject"/>, or, with no target object, any object with a
/// collider on <see cref="ObjectLayerMask"/> (the nearest one seen wins). What was seen goes to
/// <see cref="ReturnedObject"/> (none on failure) and its angle from the object's forward to <see cref="Angle"/>.
/// </summary>
public class CanSeeObject : Conditional
{
    /// <summary>The one object to look for; none looks for anything on <see cref="ObjectLayerMask"/>.</summary>
    public SharedSceneObject TargetObject { get; set; } = new();

    /// <summary>Output: the object seen, or none.</summary>
    public SharedSceneObject ReturnedObject { get; set; } = new();

    /// <summary>The eye, in the space of the tree's object.</summary>
    public SharedVector3 Offset { get; set; } = new();

    /// <summary>The full width of the view cone, in degrees.</summary>
    public SharedFloat FieldOfViewAngle { get; set; } = 90f;

    public SharedFloat ViewDistance { get; set; } = 1000f;

    /// <summary>The layers searched when there is no target object.</summary>
    public LayerMask ObjectLayerMask { get; set; }

    /// <summary>The point looked at, in the space of the target (or of its bone).</summary>
    public SharedVector3 TargetOffset { get; set; } = new();

    /// <summary>Layers that never block the line of sight.</summary>
    public LayerMask IgnoreLayerMask { get; set; } = new(1 << PhysicsApi.IgnoreRaycastLayer);

    public SharedBool UseTargetBone { get; set; } = false;

    public HumanBone TargetBone { get; set; } = HumanBone.Head;

    /// <summary>Degrees between the forward direction and the object last seen; 0 when nothing was seen.</summary>
    public float Angle { get; protected set; }

    protected override TaskStatus OnUpdate()
    {
        SceneObject? seen;
        float angle;
        if (TargetObject.Value != null)
        {
            seen = SightTest.WithinSight(Transform, Offset.Value, FieldOfViewAngle.Value, ViewDistance.Value, TargetObject.Value,
                TargetOffset.Value, IgnoreLayerMask, UseTargetBone.Value, TargetBone, out angle);
        }
        else
        {
            seen = SightTest.NearestWithinSight(Transform, Offset.Value, FieldOfViewAngle.Value, ViewDistance.Value, ObjectLayerMask,
                TargetOffset.Value, IgnoreLayerMask, UseTargetBone.Value, TargetBone, out angle);
        }
        ReturnedObject.Value = seen;
        Angle = seen != null ? angle : 0f;
        return seen != null ? TaskStatus.Success : TaskStatus.Failure;
    }
}
