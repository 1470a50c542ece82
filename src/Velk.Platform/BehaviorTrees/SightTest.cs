using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.BehaviorTrees;

/// <summary>
/// Whether a viewer sees an object: the object's point lies inside the view cone (closer to the viewer's forward than
/// half the field of view) and nearer than the view distance, and nothing but the object itself stands on the line
/// from the viewer's eye to that point. Layers in the ignore mask, trigger colliders and the colliders of the viewer
/// (its own, its children's, and those of the body it is part of) never block the line.
/// </summary>
public static class SightTest
{
    private static readonly List<RaycastHit> lineHits = new();
    private static readonly List<Collider> candidates = new();

    /// <summary>
    /// <paramref name="target"/> when <paramref name="viewer"/> sees it, else null. The eye is
    /// <paramref name="positionOffset"/> in the viewer's space; the point looked at is <paramref name="targetOffset"/>
    /// in the space of the target (or of its <paramref name="targetBone"/> when <paramref name="useTargetBone"/> and
    /// its body has one). <paramref name="angle"/> is the angle in degrees between the viewer's forward and the line
    /// to that point (also when the target is not seen); inactive and destroyed targets are never seen.
    /// </summary>
    public static SceneObject? WithinSight(Transform viewer, Vector3 positionOffset, float fieldOfViewAngle, float viewDistance,
        SceneObject? target, Vector3 targetOffset, LayerMask ignoreLayerMask, bool useTargetBone, HumanBone targetBone, out float angle)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        angle = 0f;
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
            return null;
        Vector3 eye = viewer.TransformPoint(positionOffset);
        Vector3 point = TargetPoint(target, targetOffset, useTargetBone, targetBone);
        Vector3 toTarget = point - eye;
        float distance = toTarget.Length();
        angle = distance > 1e-6f ? AngleBetween(viewer.Forward, toTarget / distance) : 0f;
        if (distance >= viewDistance || angle >= fieldOfViewAngle * 0.5f)
            return null;
        return HasLineOfSight(viewer, eye, target, point, ignoreLayerMask) ? target : null;
    }

    /// <summary>
    /// The nearest object with a collider on <paramref name="objectLayerMask"/> within the view distance that the
    /// viewer sees (see <see cref="WithinSight"/>), or null; the viewer's own objects are not candidates.
    /// </summary>
    public static SceneObject? NearestWithinSight(Transform viewer, Vector3 positionOffset, float fieldOfViewAngle, float viewDistance,
        LayerMask objectLayerMask, Vector3 targetOffset, LayerMask ignoreLayerMask, bool useTargetBone, HumanBone targetBone, out float angle)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        angle = 0f;
        if (objectLayerMask.Value == 0 || !(viewDistance > 0f))
            return null;
        Vector3 eye = viewer.TransformPoint(positionOffset);
        // Only solid things are seen: a pickup's or a car door's trigger volume on the same layer is no one to look at.
        PhysicsApi.OverlapSphere(eye, viewDistance, candidates, objectLayerMask, QueryTriggers.Ignore);
        SceneObject? nearest = null;
        float nearestDistance = float.PositiveInfinity;
        for (int i = 0; i < candidates.Count; i++)
        {
            SceneObject candidate = candidates[i].SceneObject;
            if (candidate == nearest || BelongsToViewer(candidate.Transform, viewer))
                continue;
            if (WithinSight(viewer, positionOffset, fieldOfViewAngle, viewDistance, candidate, targetOffset, ignoreLayerMask, useTargetBone, targetBone, out float candidateAngle) == null)
                continue;
            float distance = Vector3.DistanceSquared(eye, TargetPoint(candidate, targetOffset, useTargetBone, targetBone));
            if (distance < nearestDistance)
            {
                nearest = candidate;
                nearestDistance = distance;
                angle = candidateAngle;
            }
        }
        // The buffer must not keep destroyed objects reachable.
        candidates.Clear();
        return nearest;
    }

    /// <summary>
    /// True when nothing blocks the segment from <paramref name="eye"/> to <paramref name="point"/> except the target
    /// itself: its own colliders, its children's, or those of an object it is part of (a body whose hit point it is).
    /// </summary>
    public static bool HasLineOfSight(Transform viewer, Vector3 eye, SceneObject target, Vector3 point, LayerMask ignoreLayerMask)
    {
        ArgumentNullException.ThrowIfNull(viewer);
        ArgumentNullException.ThrowIfNull(target);
        Vector3 toPoint = point - eye;
        float distance = toPoint.Length();
        if (distance <= 1e-6f)
            return true;
        PhysicsApi.RaycastAll(eye, toPoint / distance, lineHits, distance, ~ignoreLayerMask.Value, QueryTriggers.Ignore);
        bool clear = true;
        for (int i = 0; i < lineHits.Count; i++)
        {
            Transform hit = lineHits[i].Collider.Transform;
            if (BelongsToViewer(hit, viewer))
                continue;
            clear = hit.IsChildOf(target.Transform) || target.Transform.IsChildOf(hit);
            break;
        }
        lineHits.Clear();
        return clear;
    }

    /// <summary>The world point a sight test looks at on <paramref name="target"/>.</summary>
    public static Vector3 TargetPoint(SceneObject target, Vector3 targetOffset, bool useTargetBone, HumanBone targetBone)
    {
        ArgumentNullException.ThrowIfNull(target);
        Transform origin = target.Transform;
        if (useTargetBone)
        {
            // The body may sit above the target (a hit point inside a character) or below it (a model child).
            IHumanBoneSource? body = target.GetComponentInParent<IHumanBoneSource>() ?? target.GetComponentInChildren<IHumanBoneSource>();
            if (body?.GetBoneTransform(targetBone) is { } bone)
                origin = bone;
        }
        return origin.TransformPoint(targetOffset);
    }

    /// <summary>The angle in degrees between two unit vectors.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float cosine = Math.Clamp(Vector3.Dot(Vector3.Normalize(a), b), -1f, 1f);
        return MathF.Acos(cosine) * (180f / MathF.PI);
    }

    /// <summary>True when <paramref name="transform"/> is the viewer, lies under it, or is the body the viewer is part of.</summary>
    private static bool BelongsToViewer(Transform transform, Transform viewer) =>
        transform.IsChildOf(viewer) || viewer.IsChildOf(transform);
}
