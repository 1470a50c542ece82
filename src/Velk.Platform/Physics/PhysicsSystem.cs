using System.Numerics;
using Velk.Platform.Scenes;

namespace Velk.Platform.Physics;

/// <summary>
/// One engine's physics: a world per loaded scene, the layer collision matrix, gravity and the queries. The engine
/// owns it and steps it inside every fixed step; a fresh engine gets a fresh system.
/// </summary>
internal sealed class PhysicsSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly List<PhysicsWorld> worlds = new();
    private readonly uint[] ignoredLayers = new uint[32];
    private Vector3 gravity = DefaultGravity;

    internal PhysicsSystem(Engine engine)
    {
        Engine = engine;
        Queries = new PhysicsQueries(this);
    }

    public Engine Engine { get; }

    public PhysicsQueries Queries { get; }

    public List<PhysicsWorld> Worlds => worlds;

    // Off: a line of sight or of fire must not stop at a pickup's, a door's or a car's trigger volume. Queries
    // that want triggers (what stands in a zone) ask for them.
    public bool QueriesHitTriggers { get; set; }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            foreach (var world in worlds)
                world.Jitter.Gravity = value.ToJitter();
        }
    }

    /// <summary>The running engine's system.</summary>
    public static PhysicsSystem Get() => Engine.Require().Physics;

    /// <summary>The running engine's system, or null when no engine runs.</summary>
    public static PhysicsSystem? Current => Engine.Current?.Physics;

    public bool Collides(int layerA, int layerB) => (ignoredLayers[layerA] & (1u << layerB)) == 0;

    /// <summary>The layers <paramref name="layer"/> collides with, as a mask.</summary>
    public int CollisionMask(int layer) => (int)~ignoredLayers[layer];

    /// <summary>Counts changes of the collision matrix.</summary>
    internal int MatrixVersion { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        MatrixVersion++;
        if (ignore)
        {
            ignoredLayers[layerA] |= 1u << layerB;
            ignoredLayers[layerB] |= 1u << layerA;
        }
        else
        {
            ignoredLayers[layerA] &= ~(1u << layerB);
            ignoredLayers[layerB] &= ~(1u << layerA);
        }
        foreach (var world in worlds)
            world.DropIgnoredContacts();
    }

    public PhysicsWorld WorldFor(Scene scene)
    {
        foreach (var world in worlds)
        {
            if (world.Scene == scene)
                return world;
        }
        var created = new PhysicsWorld(this, scene);
        worlds.Add(created);
        return created;
    }

    public void Register(Collider collider) => WorldFor(collider.SceneObject.Scene).Register(collider);

    public void Register(Rigidbody body) => WorldFor(body.SceneObject.Scene).Register(body);

    public void Register(WheelCollider wheel) => WorldFor(wheel.SceneObject.Scene).Register(wheel);

    /// <summary>The engine calls this inside each fixed step, after the components' OnPhysicsStep.</summary>
    public void Step(float deltaTime)
    {
        for (int i = worlds.Count - 1; i >= 0; i--)
        {
            var world = worlds[i];
            if (world.Scene.IsLoaded)
                continue;
            // Its scene is gone: whatever survived (moved to the persistent scene) goes to the world of its new scene.
            worlds.RemoveAt(i);
            world.Retire();
        }
        for (int i = 0; i < worlds.Count; i++)
            worlds[i].Step(deltaTime);
    }
}
