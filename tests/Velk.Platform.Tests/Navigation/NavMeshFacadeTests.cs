/*
 * Checks that the static NavMesh queries answer from the mesh set on the active scene, fail when
 * that scene has none, and that area numbers map to mask bits.
 */
using System.Numerics;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Navigation;

public class NavMeshFacadeTests
{
    private static readonly NavMeshData Ground = NavGeometry.Bake(NavGeometry.Plane(-10f, -10f, 10f, 10f));

    [Fact]
    public void Queries_use_the_mesh_of_the_active_scene_and_fail_without_one()
    {
        Engine engine = Engine.Create();
        var path = new NavMeshPath();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, path));

        NavMesh.SetData(SceneManager.ActiveScene, Ground);
        Assert.Same(Ground, NavMesh.ActiveData);
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.False(NavMesh.Raycast(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), out _, NavMesh.AllAreas));

        // A scene switch leaves the old scene's mesh behind.
        SceneManager.Register("Empty", static _ => { });
        SceneManager.LoadScene("Empty");
        // The frame gives the requested scene switch time to happen before the checks.
        engine.Frame(1f / 50f);
        Assert.Null(NavMesh.ActiveData);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 1f, NavMesh.AllAreas));
    }

    /// <summary>
    /// Area 3 gives 1 &lt;&lt; 3 = 8, and 31 sets the sign bit. Areas outside 0 to 31 must give 0,
    /// which a bare shift would not: C# takes the count modulo 32, so 1 &lt;&lt; 32 is 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 8)]
    [InlineData(31, int.MinValue)]
    [InlineData(32, 0)]
    [InlineData(-1, 0)]
    public void AreaMask_is_the_bit_of_an_area(int area, int mask) => Assert.Equal(mask, NavMesh.AreaMask(area));
}
