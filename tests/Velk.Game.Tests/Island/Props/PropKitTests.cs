/*
 * Places props through PropKit and checks what the rest of the game relies on: mesh size, shared
 * meshes and materials, footing, reach, colliders and how well they merge for drawing. Most tests
 * repeat a placement over a run of seeds, because the seed picks the variant and a fault may sit
 * in just one of them. The shooting and drawing tests also run an engine frame between placing the
 * props and querying physics or the render planner.
 */
using System.Numerics;
using Velk.Content.Island.Props;
using Velk.Platform.Mathematics;
using Velk.Platform.Physics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Island.Props;

public sealed class PropKitTests : IDisposable
{
    /// <summary>
    /// Must be enough for the widest variant of a kind to turn up, since the radius test compares
    /// the stated radius with the farthest vertex over all these seeds.
    /// </summary>
    private const int Seeds = 30;

    private readonly GameStateScope scope = new();

    public void Dispose() => scope.Dispose();

    // Kind, fewest and most triangles a variant may have, whether it blocks movement and shots.
    public static TheoryData<PropKind, int, int, bool> Kinds => new()
    {
        { PropKind.PineTree, 50, 200, true },
        { PropKind.BroadTree, 50, 200, true },
        { PropKind.Bush, 20, 100, false },
        { PropKind.Rock, 20, 80, true },
        { PropKind.BigRock, 20, 80, true },
        { PropKind.FenceSegment, 12, 120, true },
        { PropKind.StoneWall, 12, 120, true },
        { PropKind.Crate, 12, 120, true },
        { PropKind.Container, 12, 200, true },
        { PropKind.Wreck, 40, 250, true },
        { PropKind.Haystack, 20, 150, true },
        { PropKind.Barrel, 20, 120, true },
    };

    /// <summary>
    /// Read from the enum, so a new kind joins these tests by itself, while the Kinds table above
    /// needs a row written by hand.
    /// </summary>
    public static TheoryData<PropKind> AllKinds => new(Enum.GetValues<PropKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_prop_is_one_static_renderer_within_its_triangle_budget_with_colliders_only_where_it_is_solid(PropKind kind, int fewest, int most, bool solid)
    {
        for (int seed = 0; seed < Seeds; seed++)
        {
            var prop = PropKit.Place(null, kind, Vector3.Zero, 0f, 1f, seed);

            var renderer = Assert.Single(prop.GetComponentsInChildren<MeshRenderer>());
            Assert.True(renderer.IsStatic);
            // A material of its own would keep a prop from sharing one with its neighbours, which
            // the sharing and merging tests below depend on.
            Assert.False(renderer.HasInstanceMaterial);
            Assert.InRange(renderer.Mesh!.TriangleCount, fewest, most);
            var colliders = prop.GetComponentsInChildren<Collider>();
            // Works both ways: a solid kind needs at least one collider and a bush must have none.
            // The two checks after it pass trivially on a bush's empty list.
            Assert.Equal(solid, colliders.Count > 0);
            Assert.All(colliders, c => Assert.False(c.IsTrigger));
            Assert.All(colliders, c => Assert.Equal(Layers.Default, c.Layer));
        }
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Placements_share_a_few_meshes_and_materials_and_the_seed_alone_picks_them(PropKind kind)
    {
        // Compares by reference, so two equal but separate meshes count as two and a copy made per
        // placement is caught.
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        var materials = new HashSet<Material>(ReferenceEqualityComparer.Instance);
        for (int seed = 0; seed < Seeds; seed++)
        {
            var first = Body(PropKit.Place(null, kind, Vector3.Zero, 0f, 1f, seed));
            // Same seed, but another position, turn and scale, none of which may change the chosen
            // variant.
            var again = Body(PropKit.Place(null, kind, new Vector3(50f, 0f, 0f), 90f, 2f, seed));
            Assert.Same(first.Mesh, again.Mesh);
            Assert.Same(first.SharedMaterial, again.SharedMaterial);
            // Holds only while the renderer sits below the prop's root: the root carries the
            // placement's scale, 1 and then 2, and the body keeps the scale of its variant.
            Assert.Equal(first.Transform.LocalScale, again.Transform.LocalScale);
            meshes.Add(first.Mesh!);
            materials.Add(first.SharedMaterial!);
        }
        // At least two, so that the seed makes a visible difference, and at most four, so that
        // many props can still be drawn together.
        Assert.InRange(meshes.Count, 2, 4);
        Assert.InRange(materials.Count, 2, 4);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_prop_stands_on_its_ground_point_turned_and_scaled_and_its_radius_is_its_reach(PropKind kind)
    {
        var ground = new Vector3(12f, 4f, -7f);
        const float scale = 1.7f;
        float radius = PropKit.Radius(kind, scale);
        Assert.Equal(PropKit.Radius(kind, 1f) * scale, radius, 3);
        // Gathered over all seeds rather than per prop, because the radius belongs to the kind and
        // a slimmer variant may fall short of it.
        float farthest = 0f;
        for (int seed = 0; seed < Seeds; seed++)
        {
            var prop = PropKit.Place(null, kind, ground, 35f, scale, seed);
            Assert.Equal(ground, prop.Transform.Position);
            Assert.Equal(35f, prop.Transform.EulerAngles.Y, 3);
            Assert.Equal(new Vector3(scale), prop.Transform.LossyScale);

            var renderer = Body(prop);
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            float lowest = float.MaxValue, highest = float.MinValue;
            foreach (var vertex in renderer.Mesh!.Vertices)
            {
                var world = Vector3.Transform(vertex, toWorld);
                // Height is left out: the radius is a distance on the ground plane from the point
                // where the prop stands.
                farthest = MathF.Max(farthest, new Vector2(world.X - ground.X, world.Z - ground.Z).Length());
                lowest = MathF.Min(lowest, world.Y);
                highest = MathF.Max(highest, world.Y);
            }
            // Reaching into the ground keeps a prop on a slope from floating at its low side.
            Assert.True(lowest < ground.Y, $"{kind} seed {seed} starts at {lowest}, above the ground at {ground.Y}");
            Assert.True(highest > ground.Y + 0.4f * scale, $"{kind} seed {seed} tops out at {highest}");
        }
        // The radius has to cover the farthest vertex, give or take rounding, and may exceed it by
        // only about two percent.
        Assert.InRange(farthest, radius * 0.98f, radius * 1.001f);
    }

    // Kind, height of a level shot at it, direction of the shot (X or Z; walls and fences run along X).
    [Theory]
    [InlineData(PropKind.PineTree, 1.2f, true)]
    [InlineData(PropKind.BroadTree, 1.2f, true)]
    [InlineData(PropKind.Rock, 0.2f, true)]
    [InlineData(PropKind.BigRock, 1.0f, true)]
    [InlineData(PropKind.FenceSegment, 0.6f, false)]
    [InlineData(PropKind.StoneWall, 0.6f, false)]
    [InlineData(PropKind.Crate, 0.6f, true)]
    [InlineData(PropKind.Container, 1.5f, true)]
    [InlineData(PropKind.Wreck, 0.8f, true)]
    [InlineData(PropKind.Haystack, 0.7f, true)]
    [InlineData(PropKind.Barrel, 0.5f, true)]
    public void Solid_props_stop_a_shot_inside_their_visible_reach(PropKind kind, float height, bool alongX)
    {
        for (int seed = 0; seed < 6; seed++)
        {
            // Earlier props stay in the scene. A shot covers 15 m either side of its target, so 40
            // m between targets keeps it from hitting a neighbour.
            var ground = new Vector3(seed * 40f, 0f, 0f);
            PropKit.Place(null, kind, ground, 0f, 1f, seed);
            scope.Engine.Frame(1f / 60f);
            var direction = alongX ? Vector3.UnitX : Vector3.UnitZ;
            var origin = ground + new Vector3(0f, height, 0f) - direction * 15f;

            Assert.True(Physics.Raycast(origin, direction, out var hit, 30f), $"{kind} seed {seed} let the shot through");
            float fromCentre = new Vector2(hit.Point.X - ground.X, hit.Point.Z - ground.Z).Length();
            // The shot is aimed through the middle, so the hit should lie on the near side of the
            // prop. Beyond the radius it would have been stopped by something the player cannot
            // see.
            Assert.InRange(fromCentre, 0.05f, PropKit.Radius(kind, 1f));
        }
    }

    [Fact]
    public void Bushes_hide_without_stopping_a_shot()
    {
        for (int seed = 0; seed < 6; seed++)
            PropKit.Place(null, PropKind.Bush, new Vector3(seed * 10f, 0f, 0f), 0f, 1f, seed);
        scope.Engine.Frame(1f / 60f);

        // The ray runs from x = -10 to x = 70 at half a metre up, through all six bushes standing
        // at x = 0 to 50.
        Assert.False(Physics.Raycast(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, 80f));
    }

    [Fact]
    public void A_yard_of_mixed_props_is_drawn_as_a_few_merged_chunks()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(20f, 30f, -30f);
        camera.Transform.Rotation = MathX.Euler(35f, 0f, 0f);
        var kinds = Enum.GetValues<PropKind>();
        int triangles = 0;
        for (int i = 0; i < 60; i++)
        {
            // Ten columns 5 m apart and six rows 7 m apart, covering x from 4 to 49 and z from 4
            // to 39. The integer division i / 10 gives the row.
            var prop = PropKit.Place(null, kinds[i % kinds.Length], new Vector3(4f + i % 10 * 5f, 0f, 4f + i / 10 * 7f), i * 17f, 1f, i);
            triangles += Body(prop).Mesh!.TriangleCount;
        }
        var planner = new RenderPlanner();

        scope.Engine.Frame(1f / 60f);
        var plan = planner.Plan(16f / 9f);

        // Equal only if the camera sees the whole yard and no prop is dropped or drawn twice, so
        // the camera must be moved along with the yard.
        Assert.Equal(triangles, plan.TriangleCount);
        Assert.All(plan.Batches, b => Assert.Equal(DrawBatchKind.Chunk, b.Kind));
        Assert.InRange(plan.DrawCount, 1, 2); // the yard straddles two 64 m cells at most
    }

    [Fact]
    public void A_prop_is_built_under_its_parent()
    {
        var parent = new SceneObject("Yard");
        parent.Transform.Position = new Vector3(100f, 0f, 0f);

        // The position is given in world space. Taken as local to the parent at x = 100, the crate
        // would end up at x = 205.
        var prop = PropKit.Place(parent.Transform, PropKind.Crate, new Vector3(105f, 2f, 3f), 0f, 1f, 1);

        Assert.Same(parent.Transform, prop.Transform.Parent);
        Assert.Equal(new Vector3(105f, 2f, 3f), prop.Transform.Position);
    }

    private static MeshRenderer Body(SceneObject prop) => prop.GetComponentsInChildren<MeshRenderer>()[0];
}
