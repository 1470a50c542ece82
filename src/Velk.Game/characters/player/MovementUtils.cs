using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk;

/// <summary>The sight and distance tests bots use to find characters.</summary>
public static class MovementUtils
{
    /// <summary>
    /// The hit point of the registered character nearest to the centre of the view of <paramref name="transform"/>
    /// among those it sees, or none. The viewer itself is skipped; on a tie the earlier registered wins. Nothing is
    /// said about being alive: the caller filters. <paramref name="objectLayerMask"/> is not used: the characters
    /// come from the match's list, not from the physics.
    /// </summary>
    public static SceneObject? WithinSight(Transform transform, Vector3 positionOffset, float fieldOfViewAngle, float viewDistance,
        LayerMask objectLayerMask, Vector3 targetOffset, LayerMask ignoreLayerMask, bool useTargetBone, HumanBone targetBone)
    {
        ArgumentNullException.ThrowIfNull(transform);
        List<CharacterActor>? characters = GameSpectator.Instance?.CharacterActors;
        if (characters == null)
            return null;
        SceneObject? best = null;
        float bestAngle = float.PositiveInfinity;
        Vector3 eye = transform.TransformPoint(positionOffset);
        for (int i = 0; i < characters.Count; i++)
        {
            CharacterActor character = characters[i];
            if (character == null || character.IsDestroyed || character.Transform == transform)
                continue;
            SceneObject target = (character.HitPoint ?? character.Transform).SceneObject;
            if (Sees(transform, eye, fieldOfViewAngle, viewDistance, character.SceneObject, target, targetOffset, ignoreLayerMask,
                    useTargetBone, targetBone, out float angle) && angle < bestAngle)
            {
                best = target;
                bestAngle = angle;
            }
        }

        return best;
    }

    /// <summary>
    /// Whether <paramref name="viewer"/> sees <paramref name="target"/>, one object: the package's sight test, where a
    /// target inside a character (its hit point) may also be reached through the rest of that character's body.
    /// </summary>
    public static SceneObject? CanSee(Transform viewer, Vector3 positionOffset, float fieldOfViewAngle, float viewDistance, SceneObject? target,
        Vector3 targetOffset, LayerMask ignoreLayerMask, bool useTargetBone, HumanBone targetBone, out float angle)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        angle = 0f;
        if (target == null || target.IsDestroyed)
            return null;
        SceneObject body = target.GetComponentInParent<CharacterActor>()?.SceneObject ?? target;
        Vector3 eye = viewer.TransformPoint(positionOffset);
        return Sees(viewer, eye, fieldOfViewAngle, viewDistance, body, target, targetOffset, ignoreLayerMask, useTargetBone, targetBone, out angle)
            ? target
            : null;
    }

    // The package's sight test, except that the line may run into any part of the character (its hit capsule is a
    // sibling of its hit point, not a child, and would otherwise hide the point it surrounds).
    private static bool Sees(Transform viewer, Vector3 eye, float fieldOfViewAngle, float viewDistance, SceneObject body, SceneObject target,
        Vector3 targetOffset, LayerMask ignoreLayerMask, bool useTargetBone, HumanBone targetBone, out float angle)
    {
        angle = 0f;
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        Vector3 point = SightTest.TargetPoint(target, targetOffset, useTargetBone, targetBone);
        Vector3 toTarget = point - eye;
        float distance = toTarget.Length();
        if (distance > 1e-6f)
        {
            float cosine = Math.Clamp(Vector3.Dot(Vector3.Normalize(viewer.Forward), toTarget / distance), -1f, 1f);
            angle = MathF.Acos(cosine) * (180f / MathF.PI);
        }

        if (distance >= viewDistance || angle >= fieldOfViewAngle * 0.5f)
            return false;
        return SightTest.HasLineOfSight(viewer, eye, body, point, ignoreLayerMask);
    }

    public static bool IsWithinDistance(Vector3 position, Vector3 targetPosition, float viewDistance) =>
        Vector3.DistanceSquared(position, targetPosition) <= viewDistance * viewDistance;
}
