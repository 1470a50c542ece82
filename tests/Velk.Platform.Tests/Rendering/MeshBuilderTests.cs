/*
 * Checks the geometry that the mesh builders produce, then how meshes are combined, split and
 * validated. The solids share one theory that walks the triangles, comparing winding with normals
 * and counting edges by position to prove the surface is closed. The terrain, combine and split
 * tests repeat the parts of that walk they need on their own meshes.
 */
using System.Numerics;
using Velk.Platform.Rendering;

namespace Velk.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    /// <summary>Each solid with a point inside it and its expected bounds.</summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Solids => new()
    {
        { "box", Vector3.Zero, new(-1f, -0.5f, -1.5f), new(1f, 0.5f, 1.5f) },
        { "sphere", Vector3.Zero, new(-2f), new(2f) },
        { "cylinder", Vector3.Zero, new(-1f, -1.5f, -1f), new(1f, 1.5f, 1f) },
        { "capsule", Vector3.Zero, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "cone", new(0f, 0.5f, 0f), new(-1f, 0f, -1f), new(1f, 2f, 1f) },
        { "wedge", new(0f, 0.5f, 0f), new(-2f, 0f, -1f), new(2f, 1.5f, 1f) },
    };

    /// <summary>
    /// The sizes must agree with the bounds in Solids. Box and wedge take full extents, the
    /// capsule's height of 2 includes its round ends, and cone and wedge stand on y = 0 while the
    /// others are centred.
    /// </summary>
    private static Mesh Build(string solid) => solid switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f), Red),
        "sphere" => MeshBuilder.Sphere(2f, 8, 6, Red),
        "cylinder" => MeshBuilder.Cylinder(1f, 3f, 8, Red),
        "capsule" => MeshBuilder.Capsule(0.5f, 2f, 8, Red),
        "cone" => MeshBuilder.Cone(1f, 2f, 8, Red),
        "wedge" => MeshBuilder.Wedge(new Vector3(4f, 1.5f, 2f), Red),
        _ => throw new ArgumentException(solid),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_with_outward_flat_normals_and_right_bounds(string solid, Vector3 inside, Vector3 min, Vector3 max)
    {
        var mesh = Build(solid);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(Red, c));
        AssertNear(min, mesh.Bounds.Min, 1e-4f);
        AssertNear(max, mesh.Bounds.Max, 1e-4f);

        // Keyed by position and not by index, because flat shading gives a corner a separate
        // vertex for each face normal, and indices would then make neighbouring faces look
        // unconnected.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int ia = mesh.Indices[t], ib = mesh.Indices[t + 1], ic = mesh.Indices[t + 2];
            // The cross product follows the winding, so comparing it with the stored normals
            // checks both at once.
            var face = Vector3.Normalize(Vector3.Cross(v[ib] - v[ia], v[ic] - v[ia]));
            var centre = (v[ia] + v[ib] + v[ic]) / 3f;
            // One inside point is enough because these solids are convex: each face must point
            // away from it.
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"{solid}: triangle {t / 3} faces inwards");
            foreach (int i in new[] { ia, ib, ic })
                AssertNear(face, mesh.Normals[i], 1e-3f);
            Count(edges, v[ia], v[ib]);
            Count(edges, v[ib], v[ic]);
            Count(edges, v[ic], v[ia]);
        }
        // Closed and consistently wound: every directed edge is matched by the same edge the other way round.
        foreach (var ((from, to), count) in edges)
        {
            // A missing key leaves reverse at 0, so an edge on a hole fails as 1 against 0.
            edges.TryGetValue((to, from), out int reverse);
            Assert.True(count == reverse, $"{solid}: edge {from} -> {to} appears {count} times but {reverse} times reversed");
        }
    }

    private static void Count(Dictionary<(Vector3, Vector3), int> edges, Vector3 a, Vector3 b)
    {
        var key = (Round(a), Round(b));
        edges[key] = edges.GetValueOrDefault(key) + 1;
    }

    /// <summary>
    /// Rounding to four decimals lets corners computed in different ways share a key, such as
    /// 0.99999994 and 1. Adding 0f turns negative zero into positive zero.
    /// </summary>
    private static Vector3 Round(Vector3 p) =>
        new(MathF.Round(p.X, 4) + 0f, MathF.Round(p.Y, 4) + 0f, MathF.Round(p.Z, 4) + 0f);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Terrain_faces_up_follows_the_height_and_colours_each_face_from_its_slope()
    {
        var grass = new Vector4(0f, 1f, 0f, 1f);
        var rock = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        // Cells are 2 m wide, so a grid line runs along the crease at x = 0 and no triangle spans
        // it. To the right the slope is 1, which gives a normal Y of about 0.707, below 0.99, and
        // so rock.
        var mesh = MeshBuilder.Terrain(
            (x, z) => x > 0f ? x : 0f, new Vector2(8f, 4f), 4, 2,
            (_, normal) => normal.Y > 0.99f ? grass : rock);

        Assert.Equal(4 * 2 * 2, mesh.TriangleCount);
        AssertNear(new Vector3(-4f, 0f, -2f), mesh.Bounds.Min, 1e-5f);
        AssertNear(new Vector3(4f, 4f, 2f), mesh.Bounds.Max, 1e-5f);
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(face.Y > 0f, $"triangle {t / 3} faces down");
            // The centroid tells the sides apart even for triangles with corners on the crease
            // itself.
            bool flat = (v[a].X + v[b].X + v[c].X) / 3f < 0f;
            Assert.Equal(flat ? grass : rock, mesh.Colors[a]);
            foreach (int i in new[] { a, b, c })
                Assert.Equal(v[i].X > 0f ? v[i].X : 0f, v[i].Y, 4);
        }
    }

    [Fact]
    public void Combine_moves_tints_and_keeps_mirrored_parts_facing_out()
    {
        var box = MeshBuilder.Box(Vector3.One, Vector4.One);
        var tint = new Vector4(0.5f, 0.25f, 1f, 1f);
        // Row-vector order: the box is mirrored first and then moved to x = 10. A mirror has a
        // negative determinant and reverses the winding, so Combine has to swap it back for the
        // faces to point outwards.
        var mirror = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var combined = MeshBuilder.Combine(new[]
        {
            (box, Matrix4x4.CreateTranslation(0f, 2f, 0f), tint),
            (box, mirror, Vector4.One),
        });

        Assert.Equal(box.TriangleCount * 2, combined.TriangleCount);
        AssertNear(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min, 1e-5f);
        // The first box reaches y = 2.5 and the mirrored one x = 10.5, so the bounds must cover
        // both.
        AssertNear(new Vector3(10.5f, 2.5f, 0.5f), combined.Bounds.Max, 1e-5f);
        Assert.Equal(tint, combined.Colors[0]);
        Assert.Equal(Vector4.One, combined.Colors[^1]);
        var v = combined.Vertices;
        for (int t = 0; t < combined.Indices.Length; t += 3)
        {
            int a = combined.Indices[t], b = combined.Indices[t + 1], c = combined.Indices[t + 2];
            var centre = (v[a] + v[b] + v[c]) / 3f;
            // The boxes are centred at x = 0 and x = 10, so 5 separates their triangles and picks
            // the right inside point.
            var inside = centre.X > 5f ? new Vector3(10f, 0f, 0f) : new Vector3(0f, 2f, 0f);
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            Assert.True(Vector3.Dot(face, centre - inside) > 0f, $"triangle {t / 3} faces inwards");
            Assert.True(Vector3.Dot(combined.Normals[a], face) > 0f, $"normal of triangle {t / 3} disagrees with its winding");
        }
    }

    [Fact]
    public void Splitting_keeps_every_triangle_within_the_vertex_limit()
    {
        var terrain = MeshBuilder.Terrain((x, z) => x * 0.1f + z * z * 0.01f, new Vector2(40f, 40f), 40, 40);
        const int limit = 1000;

        var parts = MeshSplitter.Split(terrain, limit);

        Assert.Equal(MeshSplitter.CountParts(terrain, limit), parts.Count);
        // A lower bound: pieces of at most 1000 vertices cannot hold the terrain in fewer than its
        // vertex count divided by 1000.
        Assert.True(parts.Count >= terrain.VertexCount / limit);
        Assert.All(parts, p => Assert.InRange(p.VertexCount, 3, limit));
        Assert.Equal(terrain.TriangleCount, parts.Sum(p => p.TriangleCount));
        // The first triangle of the second piece is the one after the last triangle of the first.
        int firstCount = parts[0].TriangleCount;
        // Compares positions through the indices, since a piece numbers its vertices from its own
        // start.
        for (int k = 0; k < 3; k++)
        {
            var expected = terrain.Vertices[terrain.Indices[firstCount * 3 + k]];
            Assert.Equal(expected, parts[1].Vertices[parts[1].Indices[k]]);
        }
        // With the default limit this mesh fits whole, and the same instance comes back without a
        // copy.
        Assert.Same(terrain, Assert.Single(MeshSplitter.Split(terrain)));
    }

    [Fact]
    public void Mesh_rejects_data_that_cannot_be_drawn()
    {
        var one = new[] { Vector3.Zero };
        // In turn: arrays of unequal length, an index count that is not a multiple of three, and
        // index 2 of the triangle pointing past the only vertex.
        Assert.Throws<ArgumentException>(() => new Mesh("m", one, [], [Vector4.One], []));
        Assert.Throws<ArgumentException>(() => new Mesh("m", one, one, [Vector4.One], [0, 0]));
        Assert.Throws<ArgumentException>(() => new Mesh("m", one, one, [Vector4.One], [0, 0, 1]));
    }
}
