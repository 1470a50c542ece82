/*
 * Covers graphics presets from choice to effect: the scaled resolution, frame cap and quality
 * level on the stored display, the saved index, and the components that follow a change. Most
 * tests call GameManager.SwitchQuality and read the result from scope.Display or from a component,
 * without stepping frames, so the effects must be immediate. Presets are built by the helper or
 * taken from the game data.
 */
using Velk.Game.Tests.Services;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;
using Velk.Platform.Storage;
using Velk.Settings;

namespace Velk.Game.Tests.Settings;

public sealed class GraphicsQualityTests : IDisposable
{
    private readonly ServiceScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Builds a Medium preset whatever the index, so tests that use it depend on the values passed
    /// and not on the preset's class.
    /// </summary>
    private static GraphicsQuality Preset(int index, float multiplier, FPSLock fps = FPSLock.Sixty, float far = 1000f, float fog = 1000f) =>
        new GraphicsQuality_Medium { Index = index, ScreenResolutionMultiplier = multiplier, Fps = fps, FarClipPlane = far, FogEndDistance = fog };

    /// <summary>
    /// Truncation shows in the last case: 1366 × 0.7 is 956.2 and 768 × 0.7 is 537.6, giving 956 by
    /// 537 where rounding would give 538.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.75f, 1440, 810)]
    [InlineData(1920, 1080, 1f, 1920, 1080)]
    [InlineData(1280, 720, 0.6f, 768, 432)]
    [InlineData(1366, 768, 0.7f, 956, 537)]
    public void The_resolution_is_the_native_one_times_the_multiplier_truncated(int width, int height, float multiplier, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), Preset(0, multiplier).ScaledResolution((width, height)));
    }

    [Fact]
    public void Switching_back_and_forth_always_starts_from_the_native_resolution()
    {
        var manager = GameManager.Instance!;
        // Fixed by the test, so the expected sizes do not depend on the machine's screen.
        manager.NativeScreenResolution = (1920, 1080);

        manager.SwitchQuality(Preset(0, 0.75f));
        Assert.Equal((1440, 810), scope.Display.Resolution);
        // The same multiplier again must give 1440 by 810; scaling the current size instead would
        // shrink the width to 1080.
        manager.SwitchQuality(Preset(1, 0.75f));
        Assert.Equal((1440, 810), scope.Display.Resolution);
        manager.SwitchQuality(Preset(2, 1f));
        Assert.Equal((1920, 1080), scope.Display.Resolution);
        Assert.True(scope.Display.IsFullScreen);
    }

    [Fact]
    public void Choosing_a_quality_saves_it_applies_its_level_and_frame_cap_and_tells_the_listeners()
    {
        var manager = GameManager.Instance!;
        var low = new GraphicsQuality_Low { Index = 0, Fps = FPSLock.Thirty };
        GraphicsQuality? heard = null;
        manager.OnGraphicsQualityChanged.AddListener(q => heard = q);

        manager.SwitchQuality(low);

        // The default of -1 tells a saved index 0 apart from nothing saved.
        Assert.Equal(0, Preferences.GetInt(SaveKeys.SavedGraphicsQuiality, -1));
        Assert.Equal(30, scope.Display.TargetFrameRate);
        Assert.Equal(GraphicsQuality_Low.QualityLevel, scope.Display.QualityLevel);
        Assert.Same(low, heard);
    }

    [Theory]
    [InlineData(0, "Low", 0)]
    [InlineData(1, "Medium", 1)]
    [InlineData(2, "High", 2)]
    public void The_catalogue_presets_set_their_engine_quality_level(int index, string title, int level)
    {
        // Single also requires that exactly one preset carries the index.
        var preset = GameManager.Instance!.GameData.GraphicsQualities.Single(q => q.Index == index);
        preset.SwitchTo();

        Assert.Equal(title, preset.Title);
        Assert.Equal(level, scope.Display.QualityLevel);
    }

    [Fact]
    public void Without_a_saved_choice_quality_2_is_current_and_applied_when_the_manager_is_created()
    {
        var current = GameManager.Instance!.GameData.CurrentGraphicsQuality!;

        Assert.Equal(2, current.Index);
        Assert.Equal((int)current.Fps, scope.Display.TargetFrameRate);
        // The manager had already applied the preset when the scope created it, since nothing here
        // switches quality.
        Assert.Equal(current.ScaledResolution((Screen.Width, Screen.Height)), scope.Display.Resolution);
    }

    [Fact]
    public void A_saved_index_that_no_preset_has_yields_no_current_quality()
    {
        // Index 7 belongs to no preset, and the lookup must return null rather than fall back to
        // another one.
        SaveManager.SavedGraphicsQuiality = 7;

        Assert.Null(GameManager.Instance!.GameData.CurrentGraphicsQuality);
    }

    [Fact]
    public void Cameras_and_fog_follow_the_current_quality_and_every_later_choice()
    {
        var manager = GameManager.Instance!;
        var current = manager.GameData.CurrentGraphicsQuality!;
        var cameraObject = new SceneObject("camera");
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<GraphicsQualityCamera>();
        var fog = new SceneObject("fog");
        fog.AddComponent<GraphicsQualityFog>();

        // Both values are in place as soon as the components are added, before any switch.
        Assert.Equal(current.FarClipPlane, camera.FarClipPlane);
        Assert.Equal(current.FogEndDistance, SceneManager.ActiveScene.RenderSettings.FogEndDistance);

        // Values unlike the current preset's, so that an update can be told from leftovers.
        manager.SwitchQuality(Preset(0, 1f, far: 222f, fog: 111f));
        Assert.Equal(222f, camera.FarClipPlane);
        Assert.Equal(111f, SceneManager.ActiveScene.RenderSettings.FogEndDistance);

        // After its destruction the camera must stop following: the switch to 333 leaves its last
        // value, 222, in place.
        SceneObject.DestroyImmediate(cameraObject);
        manager.SwitchQuality(Preset(1, 1f, far: 333f));
        Assert.Equal(222f, camera.FarClipPlane);
    }

    [Fact]
    public void A_dependent_behaviour_follows_its_entry_and_keeps_its_state_for_a_quality_without_one()
    {
        // Entries exist for indexes 0 and 2 only. Low switches the target off, index 1 has no
        // entry and leaves it off, and index 2 switches it on.
        var manager = GameManager.Instance!;
        var low = Preset(0, 1f);
        var high = Preset(2, 1f);
        var target = new SceneObject("effect").AddComponent<Switched>();
        var dependent = new SceneObject("switch").AddComponent<GraphicsQualityDependentComponent>();
        dependent.DependentComponent = new GraphicsQualityDependentComponentValue
        {
            Component = target,
            GraphicsQualityValues = [new() { GraphicsQuality = low, Value = false }, new() { GraphicsQuality = high, Value = true }],
        };

        manager.SwitchQuality(low);
        Assert.False(target.Enabled);
        manager.SwitchQuality(Preset(1, 1f));
        Assert.False(target.Enabled);
        // A new object with the index of high but not the same instance, so the entry must be
        // found without comparing references.
        manager.SwitchQuality(Preset(2, 1f));
        Assert.True(target.Enabled);
    }

    [Fact]
    public void Terrains_lose_trees_and_foliage_at_every_level()
    {
        var terrain = new SceneObject("terrain").AddComponent<Terrain>();
        terrain.SceneObject.AddComponent<GraphicsQualityDependentTerrain>();
        Assert.False(terrain.DrawTreesAndFoliage);

        // Turned back on by hand, so the check after the switch proves that the component acts
        // again, even at the High preset.
        terrain.DrawTreesAndFoliage = true;
        GameManager.Instance!.SwitchQuality(new GraphicsQuality_High { Index = 2 });
        Assert.False(terrain.DrawTreesAndFoliage);
    }

    /// <summary>
    /// Adds nothing to Component, because the test only watches its Enabled flag.
    /// </summary>
    private sealed class Switched : Component
    {
    }

    private sealed class Terrain : Component, ITerrainDetail
    {
        /// <summary>
        /// Starts as true, so the first check shows that adding the component turned it off.
        /// </summary>
        public bool DrawTreesAndFoliage { get; set; } = true;
    }
}
