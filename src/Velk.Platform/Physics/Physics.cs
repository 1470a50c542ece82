using System.Numerics;
using Velk.Platform.Scenes;
using Velk.Platform.Mathematics;

namespace Velk.Platform.Physics;

/// <summary>
/// Queries over every loaded scene's physics world, the layer collision matrix and gravity. Queries see colliders as
/// of the last fixed step (new and resized ones at once); call <see cref="SyncTransforms"/> to catch up with objects
/// moved by hand since. Settings belong to the running engine and start over with a new one.
/// </summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = -1;

    private static readonly List<Collider> ExplosionTargets = new();
    private static readonly List<Rigidbody> ExplosionBodies = new();

    public static Vector3 Gravity
    {
        get => PhysicsSystem.Current?.Gravity ?? PhysicsSystem.DefaultGravity;
        set => PhysicsSystem.Get().Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggers.UseGlobal"/> report triggers (off by default: they look through them).</summary>
    public static bool QueriesHitTriggers
    {
        get => PhysicsSystem.Current?.QueriesHitTriggers ?? false;
        set => PhysicsSystem.Get().QueriesHitTriggers = value;
    }

    /// <summary>Stops (or restarts) contacts, triggers and motor blocking between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        PhysicsSystem.Get().IgnoreLayerCollision(layerA, layerB, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !(PhysicsSystem.Current?.Collides(layerA, layerB) ?? true);
    }

    /// <summary>Brings the physics worlds up to date with transforms moved since the last fixed step.</summary>
    public static void SyncTransforms()
    {
        var system = PhysicsSystem.Current;
        if (system == null)
            return;
        foreach (var world in system.Worlds)
            world.SyncTransforms();
    }

    /// <summary>The nearest collider along the ray; colliders that hold the origin are not hit.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var system = PhysicsSystem.Current;
        if (system == null || !Normalize(ref direction) || !(maxDistance > 0f))
            return false;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.Raycast(origin, direction, maxDistance, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider along the ray once, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var system = PhysicsSystem.Current;
        if (system == null || !Normalize(ref direction) || !(maxDistance > 0f))
            return 0;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.RaycastAll(origin, direction, maxDistance, results);
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var delta = end - start;
        float length = delta.Length();
        if (length <= 0f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, delta / length, out hit, length, layerMask, queryTriggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggers);

    /// <summary>
    /// The first collider a sphere touches moving along the direction. Colliders the sphere already overlaps at its
    /// start are not reported (test those with <see cref="OverlapSphere"/>).
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var system = PhysicsSystem.Current;
        if (system == null || !Normalize(ref direction) || !(maxDistance > 0f) || !(radius > 0f))
            return false;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.Sweep(radius, 0f, Quaternion.Identity, origin, direction, maxDistance, true, out hit);
    }

    /// <summary>Every collider the sphere touches once, nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var system = PhysicsSystem.Current;
        if (system == null || !Normalize(ref direction) || !(maxDistance > 0f) || !(radius > 0f))
            return 0;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.SweepAll(radius, 0f, Quaternion.Identity, origin, direction, maxDistance, results);
    }

    /// <summary>The first collider a capsule between the centres of its two ends touches moving along the direction.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        var system = PhysicsSystem.Current;
        if (system == null || !Normalize(ref direction) || !(maxDistance > 0f) || !(radius > 0f))
            return false;
        var axis = point2 - point1;
        float length = axis.Length();
        var rotation = length > 1e-6f ? RotationFromUp(axis / length) : Quaternion.Identity;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.Sweep(radius, length * 0.5f, rotation, (point1 + point2) * 0.5f, direction, maxDistance, true, out hit);
    }

    /// <summary>Colliders touching the sphere, each once, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var system = PhysicsSystem.Current;
        if (system == null || !(radius >= 0f))
            return 0;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.OverlapSphere(center, radius, results, false);
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers queryTriggers = QueryTriggers.UseGlobal)
    {
        var system = PhysicsSystem.Current;
        if (system == null || !(radius >= 0f))
            return false;
        var queries = system.Queries;
        queries.SetFilter(layerMask, queries.HitsTriggers(queryTriggers));
        return queries.OverlapSphere(center, radius, null, true) > 0;
    }

    /// <summary>
    /// Gives every dynamic rigid body with a collider inside the radius <see cref="Rigidbody.AddExplosionForce"/>
    /// once; returns how many bodies were pushed.
    /// </summary>
    public static int AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, int layerMask = AllLayers, ForceMode mode = ForceMode.Force)
    {
        OverlapSphere(position, radius, ExplosionTargets, layerMask, QueryTriggers.Ignore);
        ExplosionBodies.Clear();
        foreach (var collider in ExplosionTargets)
        {
            var body = collider.AttachedRigidbody;
            if (body != null && !body.IsKinematic && !ExplosionBodies.Contains(body))
                ExplosionBodies.Add(body);
        }
        foreach (var body in ExplosionBodies)
            body.AddExplosionForce(force, position, radius, upwardsModifier, mode);
        int count = ExplosionBodies.Count;
        ExplosionTargets.Clear();
        ExplosionBodies.Clear();
        return count;
    }

    private static bool Normalize(ref Vector3 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length))
            return false;
        direction /= length;
        return true;
    }

    private static Quaternion RotationFromUp(Vector3 axis)
    {
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.999999f)
            return Quaternion.Identity;
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitY, axis);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31");
    }
}
