using System.Numerics;
using Velk.Platform;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Utils;

namespace Velk.Game.Tests.Core.Utils;

public class NavMeshUtilsTests
{
    private readonly NavMeshAgent agent;

    public NavMeshUtilsTests()
    {
        Engine.Create(seed: 1);
        // A 40 m floor, 1 m thick, its top at y = 0.
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        Physics.SyncTransforms();
        var scene = SceneManager.ActiveScene;
        NavMesh.SetData(scene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(scene), new NavMeshBuildSettings()));
        agent = new SceneObject("bot").AddComponent<NavMeshAgent>();
    }

    [Theory]
    [InlineData(3f, 20f, 5f, true)]    // dropped from above: the down ray finds the floor
    [InlineData(3f, -6f, 5f, true)]    // below the floor: the up ray hits its underside, the top is within reach
    [InlineData(60f, 20f, 5f, false)]  // beside the floor: nothing under or over it
    public void Projection_finds_the_walkable_point_over_or_under_a_spot(float x, float y, float z, bool found)
    {
        bool answer = NavMeshUtils.GetPojectionOnNavMesh(agent, new Vector3(x, y, z), 100f, out Vector3 projection);

        Assert.Equal(found, answer);
        if (found)
        {
            Assert.Equal(0f, projection.Y, 0.2f);
            Assert.True(Vector2.Distance(new Vector2(x, z), new Vector2(projection.X, projection.Z)) < 1f);
        }
        else
        {
            Assert.Equal(Vector3.Zero, projection);
        }
    }
}
