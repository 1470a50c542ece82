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
        for (int i = 0; i < characters.Count; i++)
        {
            CharacterActor character = characters[i];
            if (character == null || character.IsDestroyed || character.Transform == transform)
                continue;
            SceneObject target = (character.HitPoint ?? character.Transform).SceneObject;
            SceneObject? seen = SightTest.WithinSight(transform, positionOffset, fieldOfViewAngle, viewDistance, target, targetOffset,
                ignoreLayerMask, useTargetBone, targetBone, out float angle);
            if (seen != null && angle < bestAngle)
            {
                best = seen;
                bestAngle = angle;
            }
        }

        return best;
    }

    public static bool IsWithinDistance(Vector3 position, Vector3 targetPosition, float viewDistance) =>
        Vector3.DistanceSquared(position, targetPosition) <= viewDistance * viewDistance;
}
