/*
 * Sets up an engine, steps it and fills its active scene with colliders, bodies, motors and
 * terrains in one call each. NewEngine has to come first, since the builders take no engine and
 * add to the one that is running. Run then advances that engine by fixed steps.
 */
using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Physics;

/// <summary>Small builders for physics test scenes in the running engine's active scene.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Seconds per frame. Tests count on it for their numbers: 50 steps make one second.
    /// </summary>
    public const float Step = 1f / 50f;

    public static Engine NewEngine()
    {
        var engine = Engine.Create(seed: 1);
        return engine;
    }

    public static void Run(Engine engine, int steps)
    {
        for (int i = 0; i < steps; i++)
            engine.Frame(Step);
    }

    /// <summary>
    /// The position is the box's centre. Layer comes before trigger here, but after it in Sphere,
    /// so naming these arguments avoids a mix-up.
    /// </summary>
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A 200 m square slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(int layer = Layers.Default) =>
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f), layer);

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = Layers.Default)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        var sphere = sceneObject.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// The body is added to the object that already holds the box collider, so the crate's shape is
    /// there from the start.
    /// </summary>
    public static Rigidbody Crate(string name, Vector3 position, float size = 1f, float mass = 10f, int layer = Layers.Default)
    {
        var box = Box(name, position, new Vector3(size), layer);
        var body = box.SceneObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A motor whose object stands with its feet at <paramref name="feet"/>.</summary>
    public static CharacterMotor Motor(string name, Vector3 feet, int layer = Layers.Character)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = feet;
        var motor = sceneObject.AddComponent<CharacterMotor>();
        motor.Radius = 0.4f;
        motor.Height = 1.8f;
        // Half the height, so the capsule's lowest point is at the object's position: 0.9 - 1.8 /
        // 2 = 0.
        motor.Center = new Vector3(0f, 0.9f, 0f);
        return motor;
    }

    /// <summary>A flat terrain of <paramref name="size"/> metres centred on the origin, with heights from <paramref name="height"/>(world x, z).</summary>
    public static TerrainCollider Terrain(float size, int cells, Func<float, float, float> height)
    {
        var sceneObject = new SceneObject("Terrain");
        sceneObject.Transform.Position = new Vector3(-size / 2f, 0f, -size / 2f);
        var terrain = sceneObject.AddComponent<TerrainCollider>();
        // Terrain coordinates start at a corner, which the object's position puts at minus half
        // the size. Taking off the same half gives world coordinates: for size 40, terrain x 0 is
        // world x -20.
        terrain.SetHeights((x, z) => height(x - size / 2f, z - size / 2f), new Vector2(size, size), cells, cells);
        return terrain;
    }
}
