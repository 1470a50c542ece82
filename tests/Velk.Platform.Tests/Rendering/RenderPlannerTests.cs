/*
 * Checks what the planner decides to draw: culling, merging static boxes into chunks, instancing,
 * text order and the absence of garbage. The constructor sets up a camera and fog in the active
 * scene, Box adds renderers to it, and Step runs one engine frame and then plans. Static renderers
 * end up in chunks that the planner keeps between plans, while dynamic ones are grouped by shared
 * mesh and material or drawn singly. Draw and triangle counts are the main evidence, at 12
 * triangles a box.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

public class RenderPlannerTests
{
    private const float Frame = 1f / 60f;
    private const float Aspect = 16f / 9f;
    /// <summary>
    /// One shared instance, since dynamic boxes can be instanced together only when they use the
    /// same mesh.
    /// </summary>
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);

    private readonly Engine engine = Engine.Create();
    private readonly RenderPlanner planner = new();
    private readonly Material grey = new("grey", new Vector4(0.5f, 0.5f, 0.5f, 1f));

    public RenderPlannerTests()
    {
        // A camera at the origin looking along +Z; fog ends at 100 m.
        new SceneObject("camera").AddComponent<Camera>();
        var settings = SceneManager.ActiveScene.RenderSettings;
        settings.Fog = true;
        settings.FogStartDistance = 50f;
        settings.FogEndDistance = 100f;
    }

    /// <summary>
    /// Without a mesh or material the box takes the shared cube and grey, which makes it a
    /// candidate for merging or instancing with the others.
    /// </summary>
    private MeshRenderer Box(Vector3 position, bool isStatic, Material? material = null, Mesh? mesh = null)
    {
        var sceneObject = new SceneObject("box");
        sceneObject.Transform.Position = position;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh ?? Cube;
        renderer.SharedMaterial = material ?? grey;
        renderer.IsStatic = isStatic;
        return renderer;
    }

    private RenderPlan Step()
    {
        engine.Frame(Frame);
        return planner.Plan(Aspect);
    }

    [Theory]
    [InlineData(0f, 0f, 20f, true, true)]
    [InlineData(0f, 0f, -20f, true, false)] // behind the camera
    [InlineData(60f, 0f, 20f, true, false)] // beside the view
    [InlineData(0f, 0f, 150f, true, false)] // beyond the fog's end
    [InlineData(0f, 0f, 150f, false, true)] // no fog: the far plane (1000 m) decides
    [InlineData(0f, 0f, 1200f, false, false)]
    [InlineData(0f, 0f, 100.3f, true, true)] // its near face is inside the fog's end
    public void Renderers_outside_the_view_or_draw_distance_are_not_drawn(float x, float y, float z, bool fog, bool expected)
    {
        SceneManager.ActiveScene.RenderSettings.Fog = fog;
        Box(new Vector3(x, y, z), isStatic: false);
        // Lies 1000 m to the side, in another chunk. If it were merged with the near static box or
        // escaped culling, the counts would exceed 24 triangles or 2 draws.
        Box(new Vector3(x, y, z) + new Vector3(1000f, 0f, 0f), isStatic: true);
        Box(new Vector3(x, y, z), isStatic: true, material: new Material("static"));

        var plan = Step();

        // One dynamic box and one static chunk (the far static box always lies outside).
        Assert.Equal(expected ? 2 : 0, plan.DrawCount);
        Assert.Equal(expected ? 24 : 0, plan.TriangleCount);
        Assert.Equal(fog ? 100f : 1000f, plan.DrawDistance);
    }

    [Fact]
    public void Static_boxes_merge_into_few_chunks_with_their_colours_baked_in()
    {
        var red = new Material("red", new Vector4(1f, 0f, 0f, 1f));
        var blue = new Material("blue", new Vector4(0f, 0f, 1f, 1f));
        // Ten rows of ten, 3 m apart, with x from -15 to 12 and z from 10 to 37. Ten is even, so
        // the colours alternate by column.
        for (int i = 0; i < 100; i++)
            Box(new Vector3(i % 10 * 3f - 15f, 0f, 10f + i / 10 * 3f), isStatic: true, material: i % 2 == 0 ? red : blue);

        var plan = Step();

        Assert.Equal(100 * 12, plan.TriangleCount);
        Assert.InRange(plan.DrawCount, 1, 4); // the boxes straddle at most four 64 m cells
        Assert.All(plan.Batches, b => Assert.Equal(DrawBatchKind.Chunk, b.Kind));
        var colours = plan.Batches.SelectMany(b => b.Mesh.Colors).Distinct().ToList();
        Assert.Contains(red.Color, colours);
        Assert.Contains(blue.Color, colours);
        // The colours already sit in the vertices, so the chunk's material must be white or the
        // boxes would be tinted twice.
        Assert.All(plan.Batches, b => Assert.Equal(Vector4.One, b.Material.Color));
    }

    [Fact]
    public void Materials_that_shade_differently_get_their_own_chunks()
    {
        // Colour can be baked into vertices but a rim value cannot, so this parameter is what
        // forces a second chunk.
        var rim = new Material("rim");
        rim.SetFloat(Material.RimScale, 1f);
        Box(new Vector3(0f, 0f, 10f), isStatic: true);
        Box(new Vector3(2f, 0f, 10f), isStatic: true, material: rim);

        var plan = Step();

        Assert.Equal(2, plan.DrawCount);
        Assert.Single(plan.Batches, b => b.Material.GetFloat(Material.RimScale) == 1f);
    }

    [Fact]
    public void Chunks_stay_within_the_vertex_limit()
    {
        // 3,000 boxes of 24 vertices in one 64 m cell need two chunks of at most 65,536 vertices.
        for (int i = 0; i < 3000; i++)
            Box(new Vector3(1f + i % 50 * 1.2f, i / 50 * 0.5f, 50f), isStatic: true);

        var plan = Step();

        Assert.Equal(3000 * 12, plan.TriangleCount);
        Assert.Equal(2, plan.DrawCount);
        Assert.All(planner.Chunks, c => Assert.InRange(c.Mesh.VertexCount, 1, MeshSplitter.MaxVertices));
        // A chunk already kept within the limit must not need dividing again.
        Assert.All(planner.Chunks, c => Assert.Equal(1, c.Mesh.PartCount));
    }

    [Fact]
    public void Chunks_are_rebuilt_only_when_static_renderers_come_or_go()
    {
        var first = Box(new Vector3(0f, 0f, 10f), isStatic: true);
        Box(new Vector3(2f, 0f, 10f), isStatic: true);
        Assert.Equal(24, Step().TriangleCount);
        // Nothing changed since the last plan, so the build count must stay at 1.
        Step();
        Assert.Equal(1, planner.ChunkBuildCount);

        Box(new Vector3(4f, 0f, 10f), isStatic: true);
        Assert.Equal(36, Step().TriangleCount);
        SceneObject.Destroy(first.SceneObject);
        Assert.Equal(24, Step().TriangleCount);
        // A static box's colour is baked into its chunk, so recolouring the material also has to
        // rebuild it. That is the fourth build, after the first plan, the added box and the
        // destroyed one.
        grey.Color = new Vector4(0.2f, 0.2f, 0.2f, 1f);
        Assert.Equal(0.2f, Step().Batches[0].Mesh.Colors[0].X, 1e-5f);
        Assert.Equal(4, planner.ChunkBuildCount);
    }

    [Fact]
    public void Dynamic_renderers_sharing_mesh_and_material_are_drawn_instanced()
    {
        var other = new Material("other");
        for (int i = 0; i < 10; i++)
            Box(new Vector3(i * 2f - 10f, 0f, 20f), isStatic: false);
        // Shares the cube but not the material, and the sphere below shares the material but not
        // the mesh, so neither may join the group of ten.
        Box(new Vector3(0f, 3f, 20f), isStatic: false, material: other);
        Box(new Vector3(0f, -3f, 20f), isStatic: false, mesh: MeshBuilder.Sphere(0.5f, 6, 4, Vector4.One));

        var plan = Step();

        Assert.Equal(3, plan.Batches.Count);
        var group = Assert.Single(plan.Batches, b => b.Kind == DrawBatchKind.Instanced);
        Assert.Equal(10, group.InstanceCount);
        Assert.Same(grey, group.Material);
        Assert.Equal(3, plan.DrawCount);
        // Eleven cubes at 12 triangles each, plus the sphere, whose count is read from its own
        // mesh.
        Assert.Equal(11 * 12 + plan.Batches.Single(b => b.Mesh != Cube).Mesh.TriangleCount, plan.TriangleCount);
        Assert.Equal(new Vector3(-10f, 0f, 20f), group.Transforms[0].Translation);
    }

    [Fact]
    public void A_per_instance_material_leaves_the_shared_one_alone_and_draws_on_its_own()
    {
        // ToList creates the boxes once; a lazy sequence would add new ones to the scene each time
        // it was read.
        var renderers = Enumerable.Range(0, 3).Select(i => Box(new Vector3(i * 2f, 0f, 20f), isStatic: false)).ToList();
        var red = new Vector4(1f, 0f, 0f, 1f);

        // Reading Material gives this renderer its own copy of the shared material, and later
        // reads return that same copy. Code that only wants to look should use RenderMaterial or
        // SharedMaterial, or it breaks up instancing.
        var own = renderers[1].Material;
        own.SetColor(Material.RimColor, red);
        own.SetFloat(Material.RimScale, 2f);

        Assert.NotSame(grey, own);
        Assert.Same(own, renderers[1].Material);
        Assert.Equal(Vector4.One, grey.GetColor(Material.RimColor));
        Assert.Equal(0f, grey.GetFloat(Material.RimScale));
        Assert.Same(grey, renderers[0].RenderMaterial);
        var plan = Step();
        // The two boxes still on grey form one instanced draw and the one with its own material is
        // the second.
        Assert.Equal(2, plan.DrawCount);
        Assert.Equal(2, plan.Batches.Single(b => b.Kind == DrawBatchKind.Instanced).InstanceCount);
        var alone = plan.Batches.Single(b => b.Kind == DrawBatchKind.Single);
        Assert.Same(own, alone.Material);
        Assert.Equal(red, alone.Material.GetColor(Material.RimColor));
    }

    [Fact]
    public void Visible_world_texts_come_farthest_first()
    {
        // Near is created before far, so creation order cannot pass for sorting. The text at 300 m
        // lies beyond the fog's end at 100 m.
        foreach (var (name, z) in new[] { ("near", 5f), ("behind", -5f), ("far", 40f), ("fogged", 300f) })
        {
            var label = new SceneObject(name);
            label.Transform.Position = new Vector3(0f, 0f, z);
            label.AddComponent<WorldText>().Text = name;
        }

        var plan = Step();

        Assert.Equal(new[] { "far", "near" }, plan.Texts.Select(t => t.Text));
        Assert.Equal(40f, plan.Texts[0].Distance, 1e-4f);
    }

    [Fact]
    public void A_label_grows_with_its_object_and_its_parents_scale()
    {
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2f);
        var label = new SceneObject("label", parent.Transform);
        label.Transform.Position = new Vector3(0f, 0f, 5f);
        label.Transform.LocalScale = new Vector3(1.5f);
        var text = label.AddComponent<WorldText>();
        text.Text = "37";
        text.Size = 0.2f;

        var plan = Step();

        // Size times both scales: 0.2 x 2 x 1.5 = 0.6.
        Assert.Equal(0.2f * 2f * 1.5f, plan.Texts[0].Size, 1e-5f);
    }

    [Fact]
    public void A_steady_scene_plans_without_allocating()
    {
        for (int i = 0; i < 50; i++)
        {
            // Half the boxes are static, and every seventh gets a material of its own. Chunks,
            // instanced groups, single draws and texts are thus all part of the measured plans.
            var r = Box(new Vector3(i % 10 * 2f - 10f, 0f, 10f + i / 10 * 2f), isStatic: i % 2 == 0);
            if (i % 7 == 0)
                r.Material.SetFloat(Material.RimScale, 1f);
        }
        for (int i = 0; i < 3; i++)
        {
            var label = new SceneObject("label");
            label.Transform.Position = new Vector3(0f, 2f, 5f + i * 7f);
            label.AddComponent<WorldText>().Text = "hello";
        }
        new SceneObject("sun").AddComponent<DirectionalLight>();
        // Lets the planner build its chunks and grow its lists before the count begins.
        for (int i = 0; i < 3; i++)
            Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Plans without running engine frames, so that only the planner's own allocations are
        // measured.
        for (int i = 0; i < 10; i++)
            planner.Plan(Aspect);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Without_a_camera_nothing_is_planned()
    {
        // The constructor's camera is the only one, so disabling it leaves no main camera.
        Camera.Main!.Enabled = false;
        Box(new Vector3(0f, 0f, 10f), isStatic: false);

        var plan = Step();

        Assert.False(plan.HasCamera);
        Assert.Empty(plan.Batches);
        // The sky colour comes from the scene settings, so it has to be filled in even when there
        // is no view to plan.
        Assert.Equal(SceneManager.ActiveScene.RenderSettings.SkyColor, plan.SkyColor);
    }
}
