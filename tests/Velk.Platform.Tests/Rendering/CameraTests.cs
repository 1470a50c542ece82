/*
 * Checks how a camera maps world points to pixels and back, and which camera counts as the main
 * one. xUnit builds a new instance for each test case, so the field initialiser creates an engine
 * before the constructor sets the 1280 x 720 screen, and both must be in place before MakeCamera
 * adds a camera. Projection results are compared in pixels, with the depth in metres in Z.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

public class CameraTests
{
    private readonly Engine engine = Engine.Create();

    public CameraTests() => Screen.SetSize(1280, 720);

    private static Camera MakeCamera(Vector3 position, Vector3 euler, string tag = SceneObject.Untagged)
    {
        var sceneObject = new SceneObject("camera") { Tag = tag };
        sceneObject.Transform.Position = position;
        sceneObject.Transform.LocalEulerAngles = euler;
        return sceneObject.AddComponent<Camera>();
    }

    // The lens sees 3 m above and below the centre at 10 m, and 3 x 16/9 m to each side.
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(2.6666667f, 0f, 960f, 360f)] // +X is on the right
    [InlineData(-5.3333333f, 0f, 0f, 360f)]
    [InlineData(0f, 3f, 640f, 720f)] // +Y is up, towards the top edge (screen y grows upwards)
    [InlineData(0f, -1.5f, 640f, 180f)]
    public void World_points_land_on_the_screen_with_right_and_up_as_the_world_has_them(float x, float y, float expectedX, float expectedY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // The tangent of half the view angle is 0.3, so the lens reaches 10 x 0.3 = 3 m up at 10
        // m. Half the width is then 5.333 m, and x = 2.667 lands halfway from the centre to the
        // right edge: 640 + 320 = 960.
        camera.FieldOfView = 2f * MathF.Atan(0.3f) * MathX.Rad2Deg;

        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 10f));

        Assert.Equal(expectedX, screen.X, 0.5f);
        Assert.Equal(expectedY, screen.Y, 0.5f);
        Assert.Equal(10f, screen.Z, 1e-3f);
    }

    [Fact]
    public void A_screen_ray_passes_back_through_the_point_that_was_projected()
    {
        var camera = MakeCamera(new Vector3(5f, 8f, -20f), new Vector3(20f, 30f, 0f));
        var target = new Vector3(9f, 2f, 4f);

        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.InRange(screen.X, 0f, 1280f);
        Assert.InRange(screen.Y, 0f, 720f);
        Assert.Equal(1f, ray.Direction.Length(), 1e-4f);
        // Distance along the ray to the point nearest the target. It is a length in metres only
        // because the direction was just shown to be a unit vector.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        var centre = camera.ScreenPointToRay(new Vector2(640f, 360f));
        Assert.True(Vector3.Distance(camera.Transform.Forward, centre.Direction) < 1e-4f);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0f, 90f, 0f)); // looking along +X

        Assert.True(camera.WorldToScreenPoint(new Vector3(-5f, 0f, 0f)).Z < 0f);
        Assert.Equal(5f, camera.WorldToScreenPoint(new Vector3(5f, 0f, 0f)).Z, 1e-3f);
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_live_camera()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(first, Camera.Main);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero, Camera.MainCameraTag);
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // Deactivating the object must rule the camera out just as disabling the component does.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
        tagged.Enabled = true;
        Assert.Same(tagged, Camera.Main);
    }
}
