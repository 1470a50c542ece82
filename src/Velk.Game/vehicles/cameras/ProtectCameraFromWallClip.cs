using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using PhysicsFacade = Velk.Platform.Physics.Physics;

namespace Velk.Vehicles.Cameras;

/// <summary>
/// Pulls the camera in toward its pivot when something solid comes between them, quickly, and lets it back out
/// slowly. Triggers, the player and the vehicle being driven never block it.
/// </summary>
public class ProtectCameraFromWallClip : Component
{
    private readonly List<RaycastHit> hits = new(16);
    private readonly List<Collider> overlaps = new(8);
    private readonly RayHitComparer rayHitComparer = new();
    private Transform? m_Cam;
    private Transform? m_Pivot;
    private float m_OriginalDist;
    private float m_MoveVelocity;
    private float m_CurrentDist;

    public float clipMoveTime = 0.05f;
    public float returnTime = 0.4f;
    public float sphereCastRadius = 0.1f;
    public bool visualiseInEditor;
    public float closestDistance = 0.5f;
    public string dontClipTag = "Player";

    // What the guard can be blocked by: everything solid but the driven vehicle's layer and the characters.
    public int blockingLayers = PhysicsFacade.DefaultRaycastLayers & ~(1 << Layers.Vehicle) & ~(1 << Layers.Character) & ~(1 << Layers.SubCharacter);

    public bool protecting { get; set; }

    public float CurrentDistance => m_CurrentDist;

    /// <summary>How far behind the pivot the camera sits when nothing is in the way; a camera switch changes it.</summary>
    public float InitialDistance
    {
        get => m_OriginalDist;
        set => m_OriginalDist = MathF.Max(value, closestDistance);
    }

    protected override void OnStart()
    {
        m_Cam = SceneObject.GetComponentInChildren<Camera>(true)?.Transform;
        m_Pivot = m_Cam?.Parent;
        if (m_Cam == null)
            return;
        m_OriginalDist = m_Cam.LocalPosition.Length();
        m_CurrentDist = m_OriginalDist;
    }

    protected override void OnLateUpdate()
    {
        if (m_Cam == null || m_Pivot == null)
            return;
        float targetDist = m_OriginalDist;
        var forward = m_Pivot.Forward;
        var start = m_Pivot.Position + forward * sphereCastRadius;
        var direction = -forward;

        bool initialIntersect = false;
        PhysicsFacade.OverlapSphere(start, sphereCastRadius, overlaps, blockingLayers, QueryTriggers.Ignore);
        foreach (var collider in overlaps)
        {
            if (Blocks(collider))
            {
                initialIntersect = true;
                break;
            }
        }

        if (initialIntersect)
        {
            start += forward * sphereCastRadius;
            PhysicsFacade.RaycastAll(start, direction, hits, m_OriginalDist - sphereCastRadius, blockingLayers, QueryTriggers.Ignore);
        }
        else
        {
            PhysicsFacade.SphereCastAll(start, sphereCastRadius, direction, hits, m_OriginalDist + sphereCastRadius, blockingLayers, QueryTriggers.Ignore);
        }

        hits.Sort(rayHitComparer);
        bool hitSomething = false;
        for (int i = 0; i < hits.Count; i++)
        {
            if (!Blocks(hits[i].Collider))
                continue;
            targetDist = -m_Pivot.InverseTransformPoint(hits[i].Point).Z;
            hitSomething = true;
            break;
        }

        protecting = hitSomething;
        float smooth = m_CurrentDist > targetDist ? clipMoveTime : returnTime;
        m_CurrentDist = MathX.SmoothDamp(m_CurrentDist, targetDist, ref m_MoveVelocity, smooth, GameTime.DeltaTime);
        m_CurrentDist = Math.Clamp(m_CurrentDist, closestDistance, m_OriginalDist);
        m_Cam.LocalPosition = -Vector3.UnitZ * m_CurrentDist;
    }

    // Bodies carry no tags of their own here: the body's object tag, else the collider's root object's.
    private bool Blocks(Collider collider)
    {
        if (collider.IsTrigger)
            return false;
        var tagged = collider.AttachedRigidbody?.SceneObject ?? collider.Transform.Root.SceneObject;
        return !tagged.CompareTag(dontClipTag);
    }

    private sealed class RayHitComparer : IComparer<RaycastHit>
    {
        public int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }
}
