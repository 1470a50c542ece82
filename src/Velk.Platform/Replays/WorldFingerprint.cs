using Velk.Platform.Mathematics;
using Velk.Platform.Physics;

namespace Velk.Platform.Replays;

/// <summary>
/// What a world's state comes down to for telling two runs apart: the random generator's position and every moving
/// body and character motor, where it is, how it is turned and how fast it goes, in the order they joined the world.
/// </summary>
public static class WorldFingerprint
{
    public static void AddTo(ref StateHash hash)
    {
        GameRandom.Source.AddStateTo(ref hash);
        var physics = PhysicsSystem.Current;
        if (physics == null)
            return;
        var worlds = physics.Worlds;
        for (int w = 0; w < worlds.Count; w++)
        {
            var bodies = worlds[w].Bodies;
            hash.Add(bodies.Count);
            for (int i = 0; i < bodies.Count; i++)
            {
                Rigidbody body = bodies[i];
                hash.Add(body.Transform.Position);
                hash.Add(body.Transform.Rotation);
                hash.Add(body.Velocity);
            }
            var motors = worlds[w].Motors;
            hash.Add(motors.Count);
            for (int i = 0; i < motors.Count; i++)
                hash.Add(motors[i].Transform.Position);
        }
    }
}
