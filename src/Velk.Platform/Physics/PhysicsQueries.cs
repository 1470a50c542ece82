using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// Ray, sweep and overlap queries over every loaded physics world of one engine. The filter is set before each query
/// and read by delegates made once, so queries allocate nothing; the engine is single-threaded, so one set of
/// filter state is enough.
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>Sweeps never reach further than this, so an endless cast stays numerically sound.</summary>
    public const float MaxSweepDistance = 100_000f;

    /// <summary>The "all hits" queries stop here, a guard against endless loops over a broken scene.</summary>
    private const int MaxHits = 512;

    private readonly PhysicsSystem system;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    // Sized for a wide overlap in a town (a bot looking for loot 25 m round, an explosion), so that the first such
    // query of a match does not grow them in the middle of play.
    private const int ReservedCandidates = 2048;

    private readonly List<IDynamicTreeProxy> candidates = new(ReservedCandidates);
    private readonly List<Collider> excluded = new(ReservedCandidates);

    private int mask;
    private bool hitTriggers;
    private Collider? ignoreCollider;
    private Transform? ignoreRoot;
    private Rigidbody? ignoreBody;
    private bool skipOverlaps;

    public PhysicsQueries(PhysicsSystem system)
    {
        this.system = system;
        rayPre = AcceptRayProxy;
        rayPost = AcceptRay;
        sweepPre = AcceptProxy;
        sweepPost = AcceptSweep;
    }

    /// <summary>Sets what the next queries see: layers, triggers, and a collider, a hierarchy or a body to look through.</summary>
    public void SetFilter(int layerMask, bool triggers, Collider? ignore = null, Transform? ignoreHierarchy = null, Rigidbody? ignoreRigidbody = null)
    {
        mask = layerMask;
        hitTriggers = triggers;
        ignoreCollider = ignore;
        ignoreRoot = ignoreHierarchy;
        ignoreBody = ignoreRigidbody;
        excluded.Clear();
    }

    public bool HitsTriggers(QueryTriggers queryTriggers) => queryTriggers switch
    {
        QueryTriggers.Collide => true,
        QueryTriggers.Ignore => false,
        _ => system.QueriesHitTriggers,
    };

    /// <summary>The nearest hit along a unit direction. A collider that holds the origin is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var o = origin.ToJitter();
        var d = direction.ToJitter();
        float best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        var worlds = system.Worlds;
        for (int i = 0; i < worlds.Count; i++)
        {
            var world = worlds[i];
            if (!world.PrepareForQuery())
                continue;
            if (world.Jitter.DynamicTree.RayCast(o, d, best, rayPre, rayPost, out var proxy, out var normal, out float lambda) && lambda < best)
            {
                best = lambda;
                bestCollider = PhysicsWorld.ColliderOf(proxy!);
                bestNormal = normal.ToNumerics();
            }
            // Terrains answer rays from their height grid; their triangles are skipped above.
            var terrains = world.Terrains;
            for (int t = 0; t < terrains.Count; t++)
            {
                var terrain = terrains[t];
                if (Accept(terrain) && terrain.Raycast(origin, direction, best, out float distance, out var surface) && distance < best)
                {
                    best = distance;
                    bestCollider = terrain;
                    bestNormal = surface;
                }
            }
        }
        if (bestCollider == null)
            return false;
        hit = new RaycastHit(origin + direction * best, bestNormal, best, bestCollider);
        return true;
    }

    /// <summary>Every collider along the ray once, nearest first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        excluded.Clear();
        while (results.Count < MaxHits && Raycast(origin, direction, maxDistance, out var hit))
        {
            results.Add(hit);
            excluded.Add(hit.Collider);
        }
        excluded.Clear();
        return results.Count;
    }

    /// <summary>
    /// The first thing a capsule (a sphere when <paramref name="halfLength"/> is 0) touches moving along a unit
    /// direction. With <paramref name="ignoreOverlaps"/>, shapes it already overlaps at the start are looked through;
    /// otherwise such a shape is reported at distance 0 with a zero normal.
    /// </summary>
    public bool Sweep(float radius, float halfLength, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, bool ignoreOverlaps, out RaycastHit hit)
    {
        hit = default;
        skipOverlaps = ignoreOverlaps;
        var p = position.ToJitter();
        var d = direction.ToJitter();
        var q = rotation.ToJitter();
        float best = MathF.Min(maxDistance, MaxSweepDistance);
        IDynamicTreeProxy? bestProxy = null;
        JVector bestNormal = default;
        JVector bestPoint = default;
        var worlds = system.Worlds;
        for (int i = 0; i < worlds.Count; i++)
        {
            var world = worlds[i];
            if (!world.PrepareForQuery())
                continue;
            var tree = world.Jitter.DynamicTree;
            bool found;
            JVector pointB, normal;
            float lambda;
            IDynamicTreeProxy? proxy;
            if (halfLength <= 0f)
                found = tree.SweepCastSphere(radius, p, d, best, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
            else
                found = tree.SweepCastCapsule(radius, halfLength, q, p, d, best, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
            if (found && lambda <= best)
            {
                best = lambda;
                bestProxy = proxy;
                bestNormal = normal;
                bestPoint = pointB;
            }
        }
        if (bestProxy == null)
            return false;
        // Jitter's normal points at the obstacle; callers want the surface's own.
        var surface = -bestNormal.ToNumerics();
        if (surface != Vector3.Zero)
            surface = Vector3.Normalize(surface);
        hit = new RaycastHit(bestPoint.ToNumerics(), surface, best, PhysicsWorld.ColliderOf(bestProxy)!);
        return true;
    }

    /// <summary>Every collider the sweep touches once, nearest first; overlaps at the start are not reported.</summary>
    public int SweepAll(float radius, float halfLength, Quaternion rotation, Vector3 position, Vector3 direction, float maxDistance, List<RaycastHit> results)
    {
        results.Clear();
        excluded.Clear();
        while (results.Count < MaxHits && Sweep(radius, halfLength, rotation, position, direction, maxDistance, true, out var hit))
        {
            results.Add(hit);
            excluded.Add(hit.Collider);
        }
        excluded.Clear();
        return results.Count;
    }

    /// <summary>Colliders overlapping a sphere, each once; stops at the first with <paramref name="firstOnly"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider>? results, bool firstOnly)
    {
        results?.Clear();
        int count = 0;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, PhysicsWorld.MinimumExtent));
        var position = center.ToJitter();
        var identity = JQuaternion.Identity;
        var box = JitterMath.Box(center - new Vector3(radius), center + new Vector3(radius));
        excluded.Clear();
        var worlds = system.Worlds;
        for (int w = 0; w < worlds.Count; w++)
        {
            var world = worlds[w];
            if (!world.PrepareForQuery())
                continue;
            candidates.Clear();
            world.Jitter.DynamicTree.Query(candidates, box);
            for (int i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape shape)
                    continue;
                var collider = PhysicsWorld.ColliderOf(shape);
                if (collider == null || !Accept(collider))
                    continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, position, body.Position))
                    continue;
                excluded.Add(collider);
                results?.Add(collider);
                count++;
                if (firstOnly)
                {
                    excluded.Clear();
                    return count;
                }
            }
        }
        candidates.Clear();
        excluded.Clear();
        return count;
    }

    /// <summary>
    /// Moves an upright capsule out of the solid shapes it overlaps (at most a few passes) and returns where it ends.
    /// </summary>
    public Vector3 PushOut(float radius, float halfLength, Vector3 position, float margin)
    {
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        for (int pass = 0; pass < 3; pass++)
        {
            bool moved = false;
            var reach = new Vector3(radius, radius + halfLength, radius);
            var box = JitterMath.Box(position - reach, position + reach);
            var worlds = system.Worlds;
            for (int w = 0; w < worlds.Count; w++)
            {
                var world = worlds[w];
                if (!world.PrepareForQuery())
                    continue;
                candidates.Clear();
                world.Jitter.DynamicTree.Query(candidates, box);
                for (int i = 0; i < candidates.Count; i++)
                {
                    if (candidates[i] is not RigidBodyShape shape || !AcceptProxy(shape))
                        continue;
                    var body = shape.RigidBody;
                    var p = position.ToJitter();
                    if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, p, body.Position, out _, out _, out var normal, out float depth))
                        continue;
                    if (depth <= 0f || normal.LengthSquared() < 1e-12f)
                        continue;
                    // The normal points from the capsule into the shape.
                    position -= Vector3.Normalize(normal.ToNumerics()) * (depth + margin);
                    moved = true;
                }
            }
            candidates.Clear();
            if (!moved)
                break;
        }
        return position;
    }

    private bool AcceptRayProxy(IDynamicTreeProxy proxy) =>
        !(proxy is TriangleShape { RigidBody.Tag: TerrainCollider }) && AcceptProxy(proxy);

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        var collider = PhysicsWorld.ColliderOf(proxy);
        return collider != null && Accept(collider);
    }

    private bool Accept(Collider collider)
    {
        if ((mask & (1 << collider.Layer)) == 0)
            return false;
        if (collider.IsTrigger && !hitTriggers)
            return false;
        if (collider == ignoreCollider)
            return false;
        if (ignoreBody != null && collider.Attached == ignoreBody)
            return false;
        if (ignoreRoot != null && collider.Transform.IsChildOf(ignoreRoot))
            return false;
        for (int i = 0; i < excluded.Count; i++)
        {
            if (excluded[i] == collider)
                return false;
        }
        return true;
    }

    // A ray that starts inside a shape gets lambda 0 and no normal; like the usual engines, it does not hit that shape.
    private static bool AcceptRay(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal.LengthSquared() > 0f;

    private bool AcceptSweep(DynamicTree.SweepCastResult result) => !skipOverlaps || result.Lambda > 0f;
}
