/*
 * Builds small scenes from box colliders and follows them through three stages: which colliders
 * are collected, whether a path baked from them goes round a building, and whether an agent with a
 * motor still obeys physics. AddBox fills the active scene, CollectStatic turns it into sources
 * and NavMeshBuilder.Bake makes the mesh. The mesh reflects the scene as it stood at the
 * CollectStatic call, so the order of adding boxes and baking matters.
 */
using System.Numerics;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Navigation;

/// <summary>Navigation baked from a scene's colliders, and agents moved by character motors.</summary>
public class NavMeshSceneTests
{
    private const float Frame = 1f / 50f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so this initializer runs before the
    /// test body adds objects to the active scene.
    /// </summary>
    private readonly Engine engine = Engine.Create();

    [Fact]
    public void CollectStatic_takes_static_solid_colliders_with_their_areas()
    {
        BoxCollider floor = AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        AddBox("Building", new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f));
        // This box and the next three must each be left out for one reason alone: a rigidbody, a
        // trigger, an inactive object, an ignoring modifier.
        AddBox("Crate", new Vector3(12f, 0.5f, 12f), Vector3.One).SceneObject.AddComponent<Rigidbody>();
        AddBox("Trigger", new Vector3(-12f, 1f, 12f), new Vector3(3f, 2f, 3f)).IsTrigger = true;
        AddBox("Hidden", new Vector3(-12f, 1f, -12f), new Vector3(3f, 2f, 3f)).SceneObject.SetActive(false);
        AddBox("Ignored", new Vector3(12f, 1f, -12f), new Vector3(3f, 2f, 3f)).SceneObject.AddComponent<NavMeshModifier>().IgnoreFromBuild = true;
        var road = AddBox("Road", new Vector3(0f, 0.02f, 15f), new Vector3(40f, 0.04f, 4f));
        road.SceneObject.AddComponent<NavMeshModifier>().Area = 3;
        // A collider under a parent's modifier takes the parent's area.
        var yard = new SceneObject("Yard");
        yard.AddComponent<NavMeshModifier>().Area = 5;
        AddBox("Patio", new Vector3(0f, 0.02f, -15f), new Vector3(6f, 0.04f, 4f), yard.Transform);

        List<NavMeshBuildSource> sources = NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene);

        Assert.Equal(4, sources.Count);
        Assert.All(sources, source => Assert.True(source.IsSolid));
        // The order is that of creation: floor, building, road, patio. The vertex check below
        // relies on it to find the floor at index 0.
        Assert.Equal([0, 0, 3, 5], sources.Select(source => source.Area));
        var vertices = new List<Vector3>();
        floor.GetTriangles(vertices, new List<int>());
        Assert.Equal(vertices, sources[0].Vertices);
    }

    [Fact]
    public void A_scene_baked_from_its_colliders_routes_around_its_buildings()
    {
        AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        AddBox("Building", new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f));
        NavMeshData data = NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), NavGeometry.Settings);
        var path = new NavMeshPath();

        Assert.True(data.CalculatePath(new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.True(path.CornerCount >= 3);
        // The building's faces are at 5 on both axes, so a corner must stay 0.45 clear on at least
        // one of them.
        Assert.All(path.Corners, corner => Assert.True(MathF.Max(MathF.Abs(corner.X), MathF.Abs(corner.Z)) >= 5.45f, $"{corner} is in the building"));
    }

    [Fact]
    public void An_agent_with_a_motor_walks_on_the_ground_and_is_stopped_by_solids_the_mesh_ignores()
    {
        AddBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        NavMesh.SetData(SceneManager.ActiveScene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), NavGeometry.Settings));
        // A wall across the way that the bake never saw: only physics knows it is there.
        AddBox("Glass", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 2f, 40f));
        var body = new SceneObject("Bot");
        body.Transform.Position = new Vector3(-10f, 0f, 0f);
        body.AddComponent<CharacterMotor>();
        NavMeshAgent agent = body.AddComponent<NavMeshAgent>();
        engine.Frame(Frame);

        Assert.True(agent.SetDestination(new Vector3(10f, 0f, 0f)));
        for (int frame = 0; frame < 400; frame++)
            engine.Frame(Frame);

        Vector3 position = body.Transform.Position;
        // The glass has its near face at x = -0.1, and the body's centre stops short of that by
        // its radius.
        Assert.InRange(position.X, -1f, -0.5f);
        Assert.InRange(position.Y, -0.05f, 0.1f);
        // The path is still held after 8 seconds of frames: being blocked does not count as
        // arriving.
        Assert.True(agent.HasPath);
    }

    private static BoxCollider AddBox(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var sceneObject = new SceneObject(name, parent);
        sceneObject.Transform.Position = position;
        BoxCollider box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
