/*
 * Loads two scenes in turn and checks by rays that colliders of the first are gone, those of the
 * second are found, and an object kept across the switch is still found and simulated. The scenes
 * are registered before they are loaded.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Velk.Platform.Physics.Physics;

namespace Velk.Platform.Tests.Physics;

public sealed class PhysicsWorldTests
{
    /// <summary>
    /// Looks straight down the line x, z 0 from y 10 to y -10; the nearest collider must bear the
    /// name, not just any collider.
    /// </summary>
    private static bool Finds(string name, float x) =>
        PhysicsApi.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out var hit, 20f) && hit.Collider.Name == name;

    [Fact]
    public void Each_scene_simulates_its_own_world_and_survivors_of_a_switch_keep_working()
    {
        var engine = NewEngine();
        SceneManager.Register("First", _ =>
        {
            Box("Old Wall", new Vector3(0f, 0f, 0f), Vector3.One);
            Box("Keeper", new Vector3(5f, 0f, 0f), Vector3.One);
        });
        SceneManager.Register("Second", _ => Box("New Wall", new Vector3(10f, 0f, 0f), Vector3.One));
        SceneManager.LoadScene("First");
        Run(engine, 2);
        Assert.True(Finds("Old Wall", 0f));
        var keeper = SceneManager.ActiveScene.RootObjects.Single(o => o.Name == "Keeper").GetComponent<BoxCollider>()!;
        SceneObject.DontDestroyOnLoad(keeper.SceneObject);
        // Added before the switch, so a body has to move worlds along with its collider. Gravity
        // is off because nothing lies below to hold it.
        var body = keeper.SceneObject.AddComponent<Rigidbody>();
        body.UseGravity = false;

        SceneManager.LoadScene("Second");
        Run(engine, 3);
        Assert.False(Finds("Old Wall", 0f));
        Assert.True(Finds("New Wall", 10f));
        Assert.True(Finds("Keeper", 5f));

        // The survivor's body is still simulated and written back in its new world.
        body.Velocity = new Vector3(0f, 0f, 1f);
        Run(engine, 50);
        Assert.Equal(1f, keeper.Transform.Position.Z, 0.05f);
    }
}
