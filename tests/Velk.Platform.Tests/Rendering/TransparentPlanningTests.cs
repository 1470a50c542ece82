/*
 * Checks how the planner sorts see-through objects into their own pass, apart from the opaque
 * batches. Make puts one object of a chosen kind on the camera's axis, Step runs a frame and
 * returns the plan, and Describe turns each transparent draw into short text to compare. The
 * planner is kept across Step calls, so a test can also change a material and look at how the next
 * plan differs.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

public class TransparentPlanningTests
{
    private const float Frame = 1f / 64f;
    private const float Aspect = 16f / 9f;
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);

    private readonly Engine engine = Engine.Create();
    private readonly RenderPlanner planner = new();
    /// <summary>
    /// Shared by the moving and the static glass boxes, so changing its colour reaches all of them
    /// at once. The alpha of 0.4 is what puts them in the transparent pass.
    /// </summary>
    private readonly Material glass = new("glass", new Vector4(0.5f, 0.8f, 1f, 0.4f));
    private readonly Material stone = new("stone", new Vector4(0.5f, 0.5f, 0.5f, 1f));

    // A camera at the origin looking along +Z, no fog.
    public TransparentPlanningTests() => new SceneObject("camera").AddComponent<Camera>();

    /// <summary>
    /// Glass and StaticGlass differ only in IsStatic. Both use the material named "glass", so the
    /// expected texts do not tell them apart.
    /// </summary>
    public enum Thing
    {
        Glass,
        StaticGlass,
        Stone,
        Particles,
        Line,
    }

    private SceneObject Make(Thing thing, float z)
    {
        var sceneObject = new SceneObject($"{thing} {z}");
        sceneObject.Transform.Position = new Vector3(0f, 0f, z);
        switch (thing)
        {
            case Thing.Particles:
                var system = sceneObject.AddComponent<ParticleSystem>();
                // No emission of its own, no speed and a life of 10 s: the three particles emitted
                // below are the only ones, stay where they are and outlast the few short frames a
                // test steps.
                system.EmissionRate = 0f;
                system.StartSpeedMin = system.StartSpeedMax = 0f;
                system.StartLifetimeMin = system.StartLifetimeMax = 10f;
                system.Emit(3);
                break;
            case Thing.Line:
                // The end points carry z themselves and lie evenly about x = 0, so the middle of
                // the line is z metres from the camera.
                sceneObject.AddComponent<LineRenderer>().SetPositions([new Vector3(-1f, 0f, z), new Vector3(1f, 0f, z)]);
                break;
            default:
                var renderer = sceneObject.AddComponent<MeshRenderer>();
                renderer.Mesh = Cube;
                renderer.SharedMaterial = thing == Thing.Stone ? stone : glass;
                renderer.IsStatic = thing == Thing.StaticGlass;
                break;
        }
        return sceneObject;
    }

    private RenderPlan Step()
    {
        engine.Frame(Frame);
        return planner.Plan(Aspect);
    }

    /// <summary>
    /// Index is read according to Kind, and only for a mesh does it point into TransparentBatches.
    /// Distances are rounded to whole metres, so small float differences do not fail a comparison.
    /// </summary>
    private static string Describe(RenderPlan plan, TransparentDraw draw) => draw.Kind switch
    {
        TransparentKind.Mesh => $"{plan.TransparentBatches[draw.Index].Material.Name} {draw.Distance:0}",
        TransparentKind.Particles => $"particles {draw.Distance:0}",
        TransparentKind.Line => $"line {draw.Distance:0}",
        _ => $"trail {draw.Distance:0}",
    };

    public static TheoryData<Thing[], float[], string[]> Scenes => new()
    {
        // Whatever the kind or the order they were made in, the farthest comes first; stone is never in the pass.
        {
            [Thing.Glass, Thing.Particles, Thing.StaticGlass, Thing.Line, Thing.Stone],
            [10f, 40f, 25f, 30f, 35f],
            ["particles 40", "line 30", "glass 25", "glass 10"]
        },
        {
            [Thing.Line, Thing.Glass, Thing.Particles, Thing.StaticGlass],
            [5f, 50f, 20f, 60f],
            ["glass 60", "glass 50", "particles 20", "line 5"]
        },
        // Behind the camera: left out like anything else.
        {
            [Thing.Glass, Thing.StaticGlass, Thing.Particles, Thing.Glass],
            [-10f, -20f, 15f, 12f],
            ["particles 15", "glass 12"]
        },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void See_through_things_are_drawn_farthest_first(Thing[] things, float[] places, string[] expected)
    {
        // The two arrays run in parallel: things[i] stands at places[i], so they need the same
        // length.
        for (int i = 0; i < things.Length; i++)
            Make(things[i], places[i]);

        var plan = Step();

        Assert.Equal(expected, plan.Transparents.Select(d => Describe(plan, d)));
        // The other half of the rule: a see-through material must not turn up in the opaque
        // batches as well.
        Assert.DoesNotContain(plan.Batches, b => b.Material.IsTransparent);
    }

    [Fact]
    public void See_through_renderers_are_never_merged_or_instanced_and_count_both_sides()
    {
        // Same mesh and same material three times over, which is just what instancing would join;
        // the static pair below is the same temptation for chunk merging.
        for (int i = 0; i < 3; i++)
            Make(Thing.Glass, 10f + i * 3f);
        for (int i = 0; i < 2; i++)
            Make(Thing.StaticGlass, 20f + i * 3f);
        Make(Thing.Stone, 30f);

        var plan = Step();

        Assert.Equal(5, plan.TransparentBatches.Count);
        Assert.All(plan.TransparentBatches, b => Assert.Equal(DrawBatchKind.Transparent, b.Kind));
        Assert.All(plan.TransparentBatches, b => Assert.Equal(1, b.InstanceCount));
        Assert.DoesNotContain(planner.Chunks, c => c.Material.IsTransparent);
        // Each see-through box is drawn twice (far side, near side); the stone chunk once.
        Assert.Equal(5 * 2 + 1, plan.DrawCount);
        // A box has six sides of two triangles, so 12 per draw and 11 draws give 132.
        Assert.Equal((5 * 2 + 1) * 12, plan.TriangleCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_renderer_whose_alpha_changes_moves_between_the_passes(bool isStatic)
    {
        var renderer = Make(isStatic ? Thing.StaticGlass : Thing.Glass, 10f).GetComponent<MeshRenderer>()!;
        Assert.Single(Step().Transparents);

        // Only the alpha changes, from 0.4 to 1, with no call to tell the planner. The next plan
        // must notice it, and a static renderer must then end up in a chunk.
        glass.Color = new Vector4(0.5f, 0.8f, 1f, 1f);
        var opaque = Step();
        Assert.Empty(opaque.Transparents);
        Assert.Single(opaque.Batches);
        Assert.Equal(isStatic ? DrawBatchKind.Chunk : DrawBatchKind.Single, opaque.Batches[0].Kind);

        // Goes through the renderer's own Material property instead of the glass field; the last
        // assertion checks that the batch holds the very object this property returns.
        renderer.Material.Color = new Vector4(1f, 1f, 1f, 0.3f);
        var again = Step();
        Assert.Empty(again.Batches);
        Assert.Same(renderer.Material, Assert.Single(again.TransparentBatches).Material);
    }

    [Fact]
    public void A_steady_scene_with_see_through_things_plans_without_allocating()
    {
        for (int i = 0; i < 20; i++)
            Make(i % 3 == 0 ? Thing.StaticGlass : i % 3 == 1 ? Thing.Glass : Thing.Particles, 5f + i * 2f);
        // Lets the planner's buffers grow to the size this scene needs before allocation is
        // measured.
        for (int i = 0; i < 3; i++)
            Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the planner alone, without engine.Frame, so the count covers planning and nothing
        // else.
        for (int i = 0; i < 10; i++)
            planner.Plan(Aspect);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Comes after the measurement, so this extra plan is not counted. All 20 objects are
        // see-through and in front of the camera, at 5 m to 43 m.
        Assert.Equal(20, planner.Plan(Aspect).Transparents.Count);
        Assert.Equal(0, allocated);
    }
}
