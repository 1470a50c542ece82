/*
 * Checks the answers physics queries give: rays, line and sphere casts, overlaps and the triangles
 * of colliders. Many of the cast and overlap tests share the corridor of objects built by Corridor
 * and compare what comes back with values worked out from its layout, so moving an object there
 * changes what they expect. The others build small scenes of their own, several to see when a
 * change to an object reaches the queries. The builders need a running engine, so one is created
 * before them.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

public sealed class PhysicsQueryTests
{
    /// <summary>
    /// A layer index, not a mask: a collider takes it as it is, while a query needs 1 &lt;&lt; 8 =
    /// 256.
    /// </summary>
    private const int Obstacle = 8;

    /// <summary>
    /// Along +Z from (0, 1, 0): a trigger "Zone" at z 3, a default-layer "Wall" at z 6, an "Obstacle"-layer "Block"
    /// at z 10, and an "Ignore Raycast" "Ghost" at z 1.5; a "Ground" slab below.
    /// </summary>
    private static Engine Corridor()
    {
        // Positions and half sizes fix the numbers the tests expect along Z: Ghost spans 1.4 to
        // 1.6, Zone 2.5 to 3.5, Wall 5.5 to 6.5 and Block 9.5 to 10.5. Wall and Block end at x 2.
        var engine = NewEngine();
        Ground();
        Sphere("Zone", new Vector3(0f, 1f, 3f), 0.5f, trigger: true);
        Box("Wall", new Vector3(0f, 1f, 6f), new Vector3(4f, 2f, 1f));
        Box("Block", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 1f), Obstacle);
        Box("Ghost", new Vector3(0f, 1f, 1.5f), new Vector3(4f, 2f, 0.2f), PhysicsApi.IgnoreRaycastLayer);
        return engine;
    }

    /// <summary>
    /// The last value is the collider expected, or null for a miss. Reaches are set against the
    /// near faces in the corridor: 1 stops short of Ghost at 1.4, and 5.6 goes just past Wall at
    /// 5.5. The row that starts at z 6 is inside Wall, which is passed over, so Block is the
    /// nearest one left.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, int, QueryTriggers, string?> RayCases() => new()
    {
        { "down onto the ground", new Vector3(0f, 5f, -5f), -Vector3.UnitY, float.PositiveInfinity, PhysicsApi.DefaultRaycastLayers, QueryTriggers.UseGlobal, "Ground" },
        { "triggers looked through by default", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggers.UseGlobal, "Wall" },
        { "triggers hit when asked for", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggers.Collide, "Zone" },
        { "triggers skipped", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggers.Ignore, "Wall" },
        { "mask of one layer", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, 1 << Obstacle, QueryTriggers.Collide, "Block" },
        { "ignore-raycast layer hit when asked for", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, PhysicsApi.AllLayers, QueryTriggers.Ignore, "Ghost" },
        { "too short", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 1f, PhysicsApi.AllLayers, QueryTriggers.Collide, null },
        { "empty mask", new Vector3(0f, 1f, 0f), Vector3.UnitZ, 100f, 0, QueryTriggers.Collide, null },
        { "starting inside the wall", new Vector3(0f, 1f, 6f), Vector3.UnitZ, 100f, PhysicsApi.AllLayers, QueryTriggers.Ignore, "Block" },
        { "unnormalised direction", new Vector3(0f, 1f, 0f), new Vector3(0f, 0f, 7f), 5.6f, PhysicsApi.DefaultRaycastLayers, QueryTriggers.Ignore, "Wall" },
        { "pointing away", new Vector3(0f, 1f, 0f), -Vector3.UnitZ, 50f, PhysicsApi.AllLayers, QueryTriggers.Collide, null },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_reports_the_nearest_collider_the_mask_and_trigger_choice_allow(string name, Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggers triggers, string? expected)
    {
        Corridor();
        bool hit = PhysicsApi.Raycast(origin, direction, out var result, maxDistance, mask, triggers);
        // The two operators group from the left, so this reads (expected != null) == hit; the
        // row's name is the failure message.
        Assert.True(expected != null == hit, name);
        if (expected != null)
            Assert.Equal(expected, result.Collider.Name);
    }

    [Fact]
    public void A_hit_gives_the_face_point_normal_and_distance()
    {
        Corridor();
        // The origin is off the axis, so the hit point must keep 0.5 and 1.2 while its z comes
        // from Wall's face at 6 - 0.5 = 5.5.
        Assert.True(PhysicsApi.Raycast(new Vector3(0.5f, 1.2f, 0f), Vector3.UnitZ, out var hit, 100f, PhysicsApi.DefaultRaycastLayers, QueryTriggers.Ignore));
        Assert.Equal("Wall", hit.Collider.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0.5f, 1.2f, 5.5f), hit.Point, new VectorComparer(1e-3f));
        Assert.Equal(-Vector3.UnitZ, hit.Normal, new VectorComparer(1e-3f));
        // Wall has no body, so the hit carries the collider's own transform; for a collider below
        // a Rigidbody it is the body's transform instead.
        Assert.Equal(hit.Collider.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(QueryTriggers.Collide, new[] { "Zone", "Wall", "Block" })]
    [InlineData(QueryTriggers.Ignore, new[] { "Wall", "Block" })]
    public void RaycastAll_lists_each_collider_once_nearest_first(QueryTriggers triggers, string[] expected)
    {
        Corridor();
        // The list starts with a stale entry, so the comparison below fails unless the call
        // empties the list before filling it.
        var hits = new List<RaycastHit> { default };
        int count = PhysicsApi.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, hits, 50f, PhysicsApi.DefaultRaycastLayers, triggers);
        Assert.Equal(expected, hits.Select(h => h.Collider.Name));
        Assert.Equal(expected.Length, count);
        for (int i = 1; i < hits.Count; i++)
            Assert.True(hits[i].Distance > hits[i - 1].Distance);
    }

    [Fact]
    public void RaycastAll_reports_a_terrain_once_however_many_triangles_it_crosses()
    {
        NewEngine();
        // The ray at 0.1 starts above the surface, which is near -0.33 at x -15, and then meets it
        // wherever sin(x) = 0.2. That happens several times in 30 m, yet the collider may be
        // listed only once.
        Terrain(40f, 40, (x, z) => MathF.Sin(x) * 0.5f);
        var hits = new List<RaycastHit>();
        // A grazing ray that passes in and out of the wavy surface several times.
        PhysicsApi.RaycastAll(new Vector3(-15f, 0.1f, 0f), Vector3.UnitX, hits, 30f);
        Assert.Single(hits);
        Assert.IsType<TerrainCollider>(hits[0].Collider);
    }

    /// <summary>
    /// Wall's near face is at z 5.5, so a line ending at 5.4 is clear and one ending at 5.6 is
    /// blocked. At x 3 the line passes beside Wall and Block.
    /// </summary>
    [Theory]
    [InlineData(0f, 5.4f, false)]
    [InlineData(0f, 5.6f, true)]
    [InlineData(0f, 12f, true)]
    [InlineData(3f, 12f, false)]
    public void Linecast_is_blocked_only_by_what_lies_between_the_points(float x, float endZ, bool blocked)
    {
        Corridor();
        Assert.Equal(blocked, PhysicsApi.Linecast(new Vector3(x, 1f, 0f), new Vector3(x, 1f, endZ), PhysicsApi.DefaultRaycastLayers, QueryTriggers.Ignore));
    }

    /// <summary>
    /// Wall ends at x 2. At x 2.3 the gap is 0.3, less than the radius of 0.5, so the sphere
    /// touches; at 2.6 the gap is 0.6 and it goes by.
    /// </summary>
    [Theory]
    [InlineData(0f, "Wall", 5f)]
    [InlineData(2.3f, "Wall", 5f)] // a ray here would pass the wall's edge at x = 2; the sphere's side still touches it
    [InlineData(2.6f, null, 0f)]
    public void SphereCast_stops_where_the_sphere_first_touches(float x, string? expected, float distance)
    {
        Corridor();
        bool hit = PhysicsApi.SphereCast(new Vector3(x, 1f, 0f), 0.5f, Vector3.UnitZ, out var result, 8f, 1 << Layers.Default, QueryTriggers.Ignore);
        Assert.Equal(expected != null, hit);
        if (expected == null)
            return;
        Assert.Equal(expected, result.Collider.Name);
        // Only the head-on sphere meets the flat face, after 5.5 - 0.5 = 5. At x 2.3 it meets the
        // edge, after 5.5 - sqrt(0.25 - 0.09) = 5.1 and with a slanted normal, so just the name is
        // checked.
        if (x == 0f)
        {
            Assert.Equal(distance, result.Distance, 2);
            Assert.Equal(-Vector3.UnitZ, result.Normal, new VectorComparer(1e-2f));
            Assert.Equal(5.5f, result.Point.Z, 2);
        }
    }

    [Fact]
    public void SphereCast_looks_through_what_it_starts_in_and_lists_all_in_order()
    {
        Corridor();
        // At z 6 a sphere of radius 0.3 lies wholly within Wall, so the first collider reported is
        // Block.
        Assert.True(PhysicsApi.SphereCast(new Vector3(0f, 1f, 6f), 0.3f, Vector3.UnitZ, out var hit, 20f, PhysicsApi.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("Block", hit.Collider.Name);

        var hits = new List<RaycastHit>();
        PhysicsApi.SphereCastAll(new Vector3(0f, 1f, 0f), 0.3f, Vector3.UnitZ, hits, 20f, PhysicsApi.DefaultRaycastLayers, QueryTriggers.Collide);
        Assert.Equal(new[] { "Zone", "Wall", "Block" }, hits.Select(h => h.Collider.Name));
    }

    /// <summary>
    /// In the second row Wall is 5.5 - 4.5 = 1 away, within 1.05, and Zone's centre is sqrt(0.04 +
    /// 2.25) = 1.51 away, within 1.05 + 0.5 = 1.55; Ground, 1.2 below, is out of reach. Expected
    /// names are alphabetical because the test sorts what it finds.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 5f, 1.2f, QueryTriggers.Collide, new[] { "Wall" })]
    [InlineData(1.2f, 4.5f, 1.05f, QueryTriggers.Collide, new[] { "Wall", "Zone" })]
    [InlineData(1.2f, 4.5f, 1.05f, QueryTriggers.Ignore, new[] { "Wall" })]
    [InlineData(3f, 8f, 0.5f, QueryTriggers.Collide, new string[0])]
    public void OverlapSphere_lists_the_colliders_it_touches(float y, float z, float radius, QueryTriggers triggers, string[] expected)
    {
        Corridor();
        var center = new Vector3(0f, y, z);
        // A null left in the list would throw when its name is read, so the call must empty it
        // first.
        var found = new List<Collider> { null! };
        int count = PhysicsApi.OverlapSphere(center, radius, found, PhysicsApi.AllLayers, triggers);
        Assert.Equal(expected, found.Select(c => c.Name).Order());
        Assert.Equal(expected.Length, count);
        Assert.Equal(expected.Length > 0, PhysicsApi.CheckSphere(center, radius, PhysicsApi.AllLayers, triggers));
    }

    [Fact]
    public void New_colliders_are_found_at_once_and_moved_ones_after_the_next_step()
    {
        var engine = NewEngine();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        box.Transform.Position = new Vector3(10f, 0f, 5f);
        // Brings the moved transform into the physics world without a step; the next move leaves
        // that to Run.
        PhysicsApi.SyncTransforms();
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(PhysicsApi.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out _));

        box.Transform.Position = new Vector3(20f, 0f, 5f);
        Run(engine, 1);
        Assert.True(PhysicsApi.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out _));

        // A new size counts at once, with no step or sync: the near face goes from 5 - 0.5 = 4.5
        // to 5 - 2 = 3.
        box.Size = new Vector3(1f, 1f, 4f);
        Assert.True(PhysicsApi.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var longer));
        Assert.Equal(3f, longer.Distance, 3);

        box.SceneObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out _));
    }

    /// <summary>
    /// A box under a parent "Holder", both at x 0, z 5, is taken to x 10 each way a game moves things; after one step
    /// a ray along +Z at x 10 must hit it and one at x 0 must not.
    /// </summary>
    [Theory]
    [InlineData("own position")]
    [InlineData("parent position")]
    [InlineData("grandparent position")]
    [InlineData("parent turned about the box's new place")]
    [InlineData("two moves with a read between")]
    [InlineData("parent moved twice, child read between")]
    [InlineData("re-parented under a moved object")]
    [InlineData("moved while switched off, then on")]
    [InlineData("moved after a step, then stepped again")]
    public void A_still_collider_follows_every_way_its_object_is_moved(string how)
    {
        var engine = NewEngine();
        var top = new SceneObject("Top");
        var holder = new SceneObject("Holder", top.Transform);
        holder.Transform.Position = new Vector3(0f, 0f, 5f);
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.SetParent(holder.Transform);
        Run(engine, 1);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        var there = new Vector3(10f, 0f, 5f);
        // Each case must leave the box at (10, 0, 5). There is no default, so an unknown name
        // leaves it at x 0 and fails the position check below.
        switch (how)
        {
            case "own position":
                box.Transform.Position = there;
                break;
            case "parent position":
                holder.Transform.Position = there;
                break;
            case "grandparent position":
                top.Transform.Position = new Vector3(10f, 0f, 0f);
                break;
            case "parent turned about the box's new place":
                // Holder at x 5, z 5 with the box 5 m to its left; half a turn puts the box at x 10.
                holder.Transform.Position = new Vector3(5f, 0f, 5f);
                // Position is in world space, so this must come after the holder's move, which
                // carried the box along. The turn then swings its offset from -5 to +5 in X.
                box.Transform.Position = new Vector3(0f, 0f, 5f);
                holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
                break;
            case "two moves with a read between":
                box.Transform.Position = new Vector3(4f, 0f, 5f);
                // The value is dropped but the read matters: a transform that caches its world
                // position would refresh it here, and the second move must still reach physics.
                _ = box.Transform.Position;
                box.Transform.Position = there;
                break;
            case "parent moved twice, child read between":
                holder.Transform.Position = new Vector3(4f, 0f, 5f);
                _ = box.Transform.Position;
                holder.Transform.Position = there;
                break;
            case "re-parented under a moved object":
                var other = new SceneObject("Other");
                other.Transform.Position = new Vector3(10f, 0f, 0f);
                // The box keeps its local values, not its world place; the local position set next
                // puts it at (10, 0, 0) + (0, 0, 5).
                box.Transform.SetParent(other.Transform, worldPositionStays: false);
                box.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
                break;
            case "moved while switched off, then on":
                box.SceneObject.SetActive(false);
                // Steps the world while the box is off, so the move happens when its collider
                // takes no part, and switching it on has to bring it in at the new place.
                Run(engine, 1);
                box.Transform.Position = there;
                box.SceneObject.SetActive(true);
                break;
            case "moved after a step, then stepped again":
                box.Transform.Position = new Vector3(4f, 0f, 5f);
                Run(engine, 1);
                Assert.True(PhysicsApi.Raycast(new Vector3(4f, 0f, 0f), Vector3.UnitZ, out _));
                box.Transform.Position = there;
                break;
        }
        Run(engine, 1);

        Assert.Equal(there.X, box.Transform.Position.X, 3);
        Assert.True(PhysicsApi.Raycast(new Vector3(10f, 0f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Mesh_colliders_are_one_sided_follow_their_object_and_see_mesh_edits()
    {
        var engine = NewEngine();
        var shape = new SceneObject("Crate Mesh");
        shape.Transform.Position = new Vector3(0f, 0f, 5f);
        var collider = shape.AddComponent<MeshCollider>();
        // Width and scale fix the three distances: the front face is at 5 - 1 = 4, then at 5 - 2 =
        // 3 with scale 2, then at 5 - 4 = 1 with a 4 m mesh still scaled by 2.
        var mesh = Velk.Platform.Rendering.MeshBuilder.Box(new Vector3(2f), Vector4.One);
        collider.Mesh = mesh;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var front));
        Assert.Equal(4f, front.Distance, 3);
        // From inside, every face points away: nothing is hit.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out _, 10f));

        shape.Transform.LocalScale = new Vector3(2f);
        Run(engine, 1);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var scaled));
        Assert.Equal(3f, scaled.Distance, 3);

        var bigger = Velk.Platform.Rendering.MeshBuilder.Box(new Vector3(4f), Vector4.One);
        // The data goes into the mesh the collider already holds and Mesh is not set again, so the
        // collider has to pick up the edit by the next step.
        mesh.SetData(bigger.Vertices, bigger.Normals, bigger.Colors, bigger.Indices);
        Run(engine, 1);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var edited));
        Assert.Equal(1f, edited.Distance, 3);
    }

    [Fact]
    public void Terrain_rays_land_on_the_sampled_height()
    {
        NewEngine();
        // The steepest slope is sqrt(0.1 * 0.1 + 0.4 * 0.4) = 0.41, which gives a normal with Y of
        // about 0.92, just over the 0.9 asked for below.
        var terrain = Terrain(100f, 50, (x, z) => 3f + 0.1f * x + 2f * MathF.Sin(z * 0.2f));
        // With cells of 2 m, (0, 0) is a grid corner and (2, 3) and (0, 1) lie on cell edges, so
        // rays on the seams must hit too.
        foreach (var (x, z) in new[] { (12.3f, -7.7f), (-40.1f, 33.3f), (0f, 0f), (2f, 3f), (0f, 1f) })
        {
            Assert.True(PhysicsApi.Raycast(new Vector3(x, 50f, z), -Vector3.UnitY, out var hit), $"{x} {z}");
            Assert.Same(terrain, hit.Collider);
            Assert.Equal(terrain.SampleHeight(new Vector3(x, 0f, z)), hit.Point.Y, 3);
            Assert.True(hit.Normal.Y > 0.9f);
        }
    }

    [Fact]
    public void Colliders_give_their_surface_as_outward_triangles()
    {
        NewEngine();
        var box = Box("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var sphere = Sphere("Ball", new Vector3(-5f, 0f, 0f), 1.5f);
        var capsuleObject = new SceneObject("Pill");
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Height = 3f;
        capsule.Radius = 0.5f;
        capsule.Direction = 0;
        var terrain = Terrain(10f, 5, (x, z) => x * 0.2f);
        foreach (Collider collider in new Collider[] { box, sphere, capsule, terrain })
        {
            var vertices = new List<Vector3>();
            var indices = new List<int>();
            collider.GetTriangles(vertices, indices);
            Assert.True(indices.Count > 0 && indices.Count % 3 == 0, collider.Name);
            var bounds = collider.Bounds.Expand(0.01f);
            var middle = collider.Bounds.Center;
            for (int i = 0; i < indices.Count; i += 3)
            {
                var a = vertices[indices[i]];
                var b = vertices[indices[i + 1]];
                var c = vertices[indices[i + 2]];
                Assert.True(bounds.Contains(a) && bounds.Contains(b) && bounds.Contains(c), collider.Name);
                // The cross product gives the side the winding faces. The closed shapes here are
                // convex, so outward means away from the middle and the dot product is positive. A
                // terrain is an open sheet with no inside, so its triangles must face up instead.
                var normal = Vector3.Cross(b - a, c - a);
                if (collider is TerrainCollider)
                    Assert.True(normal.Y > 0f);
                else
                    Assert.True(Vector3.Dot(normal, (a + b + c) / 3f - middle) > 0f, collider.Name);
            }
        }
        var boxVertices = new List<Vector3>();
        var boxIndices = new List<int>();
        box.GetTriangles(boxVertices, boxIndices);
        Assert.Equal(36, boxIndices.Count);
        var terrainIndices = new List<int>();
        terrain.GetTriangles(new List<Vector3>(), terrainIndices);
        // 5 by 5 cells, two triangles each, three indices per triangle: 150.
        Assert.Equal(5 * 5 * 2 * 3, terrainIndices.Count);
    }
}
