using Velk.Platform.BehaviorTrees;
using Velk.Platform.Scenes;

namespace Velk.BehaviorTree;

/// <summary>
/// The package's sight condition for the match's characters: with no target object it looks at every registered
/// character and keeps the hit point nearest the centre of view (the bot itself left out); with one it tests that
/// object alone. Team and life are other tasks' questions.
/// </summary>
public class CanSeeActor : CanSeeObject
{
    protected override TaskStatus OnUpdate()
    {
        SceneObject? seen;
        float angle = 0f;
        if (TargetObject.Value == null)
        {
            seen = MovementUtils.WithinSight(Transform, Offset.Value, FieldOfViewAngle.Value, ViewDistance.Value, ObjectLayerMask,
                TargetOffset.Value, IgnoreLayerMask, UseTargetBone.Value, TargetBone);
        }
        else
        {
            seen = MovementUtils.CanSee(Transform, Offset.Value, FieldOfViewAngle.Value, ViewDistance.Value, TargetObject.Value,
                TargetOffset.Value, IgnoreLayerMask, UseTargetBone.Value, TargetBone, out angle);
        }

        ReturnedObject.Value = seen;
        Angle = seen != null ? angle : 0f;
        return seen != null ? TaskStatus.Success : TaskStatus.Failure;
    }
}
