/*
 * Checks how LodGroup chooses a detail level from its object's size on screen and enables only
 * that level's renderers. The tests add levels in falling order of screen-height threshold, place
 * a camera and step a frame, since the choice is read after the engine has run. The helpers make a
 * box renderer under the group and a camera tagged as the main one, which the group uses unless it
 * is given its own.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Animation;

public class LodGroupTests
{
    private readonly Engine engine = Engine.Create();

    private static MeshRenderer Renderer(string name, Transform parent)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(Vector3.One, Vector4.One);
        return renderer;
    }

    private static Camera MakeCamera(Vector3 position)
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = position;
        return camera;
    }

    // A 2 m object seen through a 60 degree lens fills 1.732 / d of the screen's height at distance d.
    [Theory]
    [InlineData(3f, 0)]
    [InlineData(10f, 1)]
    [InlineData(30f, 2)]
    [InlineData(200f, -1)]
    public void The_level_follows_the_on_screen_size_and_only_its_renderers_show(float distance, int expected)
    {
        var group = new SceneObject("tower").AddComponent<LodGroup>();
        group.Size = 2f;
        var fine = new[] { Renderer("fine a", group.Transform), Renderer("fine b", group.Transform) };
        var middle = Renderer("middle", group.Transform);
        var coarse = Renderer("coarse", group.Transform);
        // At distance 3 the object fills 0.577 of the height, above 0.3, so level 0 shows; 10
        // gives 0.173 and level 1; 30 gives 0.058 and level 2; 200 gives 0.009, below the last
        // threshold, so the level is -1 and nothing shows.
        group.AddLevel(0.3f, fine);
        group.AddLevel(0.1f, middle);
        group.AddLevel(0.02f, coarse);
        MakeCamera(new Vector3(0f, 0f, -distance));

        engine.Frame(1f / 30f);

        Assert.Equal(expected, group.CurrentLevel);
        Assert.All(fine, r => Assert.Equal(expected == 0, r.Enabled));
        Assert.Equal(expected == 1, middle.Enabled);
        Assert.Equal(expected == 2, coarse.Enabled);
    }

    [Fact]
    public void A_given_camera_is_used_in_place_of_the_main_one_and_scale_counts()
    {
        var group = new SceneObject("tower").AddComponent<LodGroup>();
        var fine = Renderer("fine", group.Transform);
        var coarse = Renderer("coarse", group.Transform);
        group.AddLevel(0.3f, fine);
        group.AddLevel(0f, coarse);
        MakeCamera(new Vector3(0f, 0f, -2f));
        var far = new SceneObject("far").AddComponent<Camera>();
        far.Transform.Position = new Vector3(0f, 0f, -50f);
        // The main camera is only 2 units away, so getting level 1 proves that the distance came
        // from this one, 50 away.
        group.Camera = far;

        engine.Frame(1f / 30f);
        Assert.Equal(1, group.CurrentLevel);

        // Growing 20 times has the same effect on screen as coming 20 times nearer, here 2.5
        // units.
        group.Transform.LocalScale = new Vector3(20f);
        engine.Frame(1f / 30f);
        Assert.Equal(0, group.CurrentLevel);
        Assert.True(fine.Enabled);
        Assert.False(coarse.Enabled);
    }

    [Fact]
    public void Levels_must_get_smaller_from_one_to_the_next()
    {
        var group = new SceneObject("tower").AddComponent<LodGroup>();
        group.AddLevel(0.2f);

        // 0.5 after 0.2 would break the falling order of thresholds, so it is refused when added.
        Assert.Throws<ArgumentException>(() => group.AddLevel(0.5f));
    }
}
