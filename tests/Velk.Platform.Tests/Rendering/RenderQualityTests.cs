/*
 * Checks how the quality level held in the static RenderQuality changes the planner's draw count,
 * the share of particles drawn and the point where a LodGroup turns coarser. The engine comes from
 * a field initialiser, so it exists before the constructor adds the camera and sets the fog on the
 * active scene. The level outlives a test instance, so each test sets its own first and Dispose
 * resets it.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

/// <summary>The engine quality level as the planner and the level-of-detail switch spend it.</summary>
public sealed class RenderQualityTests : IDisposable
{
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One, Vector4.One);

    private readonly Engine engine = Engine.Create();
    private readonly RenderPlanner planner = new();

    public RenderQualityTests()
    {
        // A camera at the origin looking along +Z; fog ends at 100 m.
        new SceneObject("camera").AddComponent<Camera>();
        var settings = SceneManager.ActiveScene.RenderSettings;
        settings.Fog = true;
        settings.FogStartDistance = 50f;
        settings.FogEndDistance = 100f;
    }

    public void Dispose() => RenderQuality.Reset();

    private static MeshRenderer Box(Vector3 position, bool isStatic)
    {
        var sceneObject = new SceneObject("box");
        sceneObject.Transform.Position = position;
        var renderer = sceneObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Cube;
        renderer.SharedMaterial = new Material("grey", new Vector4(0.5f, 0.5f, 0.5f, 1f));
        renderer.IsStatic = isStatic;
        return renderer;
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    public void A_level_outside_the_range_is_clamped(int asked, int expected)
    {
        RenderQuality.SetLevel(asked);

        Assert.Equal(expected, RenderQuality.Level);
    }

    [Fact]
    public void A_new_engine_draws_in_full_detail()
    {
        // Goes down to the lowest level first, so the test can pass only if Engine.Create itself
        // puts the level back to the highest.
        RenderQuality.SetLevel(0);
        Engine.Create();

        Assert.Equal(RenderQuality.HighestLevel, RenderQuality.Level);
        Assert.True(RenderQuality.FullShading);
    }

    [Theory]
    [InlineData(2, 40f, true)]
    [InlineData(2, 90f, true)]
    [InlineData(1, 70f, true)]
    [InlineData(1, 90f, false)]
    [InlineData(0, 40f, true)]
    [InlineData(0, 70f, false)]
    public void Lower_levels_draw_moving_things_less_far_and_the_static_world_always_to_the_fog(int level, float distance, bool movingDrawn)
    {
        RenderQuality.SetLevel(level);
        Box(new Vector3(0f, 0f, distance), isStatic: false);
        // At 95 m this box is still inside the fog's 100 m end, so it adds one draw at each level.
        // The moving box makes the difference between 1 and 2: level 1 keeps it at 70 m but not at
        // 90 m, level 0 at 40 m but not at 70 m.
        Box(new Vector3(0f, 0f, 95f), isStatic: true);
        engine.Frame(1f / 60f);

        var plan = planner.Plan(16f / 9f);

        Assert.Equal(movingDrawn ? 2 : 1, plan.DrawCount);
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 100)]
    [InlineData(0, 7)]
    [InlineData(1, 3)]
    [InlineData(0, 1)]
    public void The_particles_drawn_are_an_even_spread_of_the_share_the_level_allows(int level, int live)
    {
        RenderQuality.SetLevel(level);

        // The particle's index alone decides whether it is drawn, so running over all live indices
        // gives the exact set.
        var drawn = Enumerable.Range(0, live).Where(RenderQuality.IsParticleDrawn).ToList();

        Assert.Equal(RenderQuality.ParticlesDrawn(live), drawn.Count);
        // The cast drops the fraction, so an uneven share is rounded down and a lone particle is
        // not drawn at any fraction below one.
        Assert.Equal((int)(live * RenderQuality.ParticleFraction), drawn.Count);
        // No long gaps: the drawn ones are spread over the whole effect, not its first few.
        if (drawn.Count > 1)
            Assert.InRange(drawn.Zip(drawn.Skip(1), (a, b) => b - a).Max(), 1, (int)MathF.Ceiling(1f / RenderQuality.ParticleFraction));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(0, 1)]
    public void Lower_levels_switch_to_coarser_levels_of_detail_nearer(int level, int expectedLodLevel)
    {
        RenderQuality.SetLevel(level);
        var camera = Camera.Main!;
        var group = new SceneObject("character").AddComponent<LodGroup>();
        group.Camera = camera;
        group.Size = 2f;
        group.Transform.Position = new Vector3(0f, 0f, 10f);
        var fine = new SceneObject("fine", group.Transform).AddComponent<MeshRenderer>();
        var coarse = new SceneObject("coarse", group.Transform).AddComponent<MeshRenderer>();
        // At 10 m the 2 m object fills about 0.17 of the screen's height.
        group.AddLevel(0.12f, fine);
        group.AddLevel(0.01f, coarse);

        // Picks the level without stepping a frame. At full quality 0.17 is above 0.12, so the
        // fine mesh stays; the lowest quality must fail that threshold yet still pass 0.01 to land
        // on level 1.
        group.Refresh();

        Assert.Equal(expectedLodLevel, group.CurrentLevel);
        Assert.Equal(expectedLodLevel == 0, fine.Enabled);
    }
}
