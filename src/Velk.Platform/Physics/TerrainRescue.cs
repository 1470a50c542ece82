using System.Numerics;

namespace Velk.Platform.Physics;

/// <summary>Puts rigid bodies that ended a step under a terrain's surface back on top of it.</summary>
internal sealed class TerrainRescue
{
    // Contacts rest a little inside what they touch; deeper than this a body is buried.
    private const float BuriedTolerance = 0.05f;

    private readonly PhysicsWorld world;

    public TerrainRescue(PhysicsWorld world) => this.world = world;

    // Contacts with a terrain's one-sided triangles can let a box that lands hard on an edge end up partly under the
    // surface, where nothing pushes it back out and it stays stuck. Such a body is put back onto the surface.
    public void LiftBodiesOutOfTerrain()
    {
        if (world.Terrains.Count == 0)
            return;
        foreach (var rigidbody in world.Bodies)
        {
            if (rigidbody.IsKinematic || rigidbody.Body is not { IsActive: true } body)
                continue;
            float depth = 0f;
            foreach (var collider in rigidbody.Colliders)
            {
                if (!collider.IsTrigger && collider.IsActiveAndEnabled)
                    depth = MathF.Max(depth, DepthUnderTerrain(collider));
            }
            if (depth <= BuriedTolerance)
                continue;
            var lift = new Vector3(0f, depth, 0f);
            body.Position = (body.Position.ToNumerics() + lift).ToJitter();
            var velocity = body.Velocity.ToNumerics();
            if (velocity.Y < 0f)
                body.Velocity = new Vector3(velocity.X, 0f, velocity.Z).ToJitter();
            rigidbody.Transform.Position += lift;
            rigidbody.SyncedVersion = rigidbody.Transform.Version;
        }
    }

    /// <summary>How far the lowest point of a box or sphere lies under the terrain beneath it; 0 when above.</summary>
    private float DepthUnderTerrain(Collider collider)
    {
        var matrix = collider.Transform.LocalToWorldMatrix;
        float depth = 0f;
        switch (collider)
        {
            case BoxCollider box:
                var half = box.Size * 0.5f;
                for (int corner = 0; corner < 8; corner++)
                {
                    var local = box.Center + new Vector3(
                        (corner & 1) == 0 ? -half.X : half.X,
                        (corner & 2) == 0 ? -half.Y : half.Y,
                        (corner & 4) == 0 ? -half.Z : half.Z);
                    depth = MathF.Max(depth, DepthUnderTerrain(Vector3.Transform(local, matrix)));
                }
                break;
            case SphereCollider sphere:
                var centre = Vector3.Transform(sphere.Center, matrix);
                float radius = sphere.Radius * MathF.Max(collider.Transform.LossyScale.X, MathF.Max(collider.Transform.LossyScale.Y, collider.Transform.LossyScale.Z));
                depth = DepthUnderTerrain(centre - new Vector3(0f, radius, 0f));
                break;
        }
        return depth;
    }

    private float DepthUnderTerrain(Vector3 point)
    {
        float depth = 0f;
        var terrains = world.Terrains;
        for (int i = 0; i < terrains.Count; i++)
        {
            var terrain = terrains[i];
            if (terrain.IsActiveAndEnabled && terrain.Covers(point))
                depth = MathF.Max(depth, terrain.SampleHeight(point) - point.Y);
        }
        return depth;
    }
}
