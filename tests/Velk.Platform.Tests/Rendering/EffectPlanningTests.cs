/*
 * Checks that the planner culls particles, trails and lines, counts their draws and triangles, and
 * does not allocate once running. The constructor adds the camera after the field initialisers
 * have created the engine, and each test then moves objects, runs engine frames and asks the
 * planner for a plan. Frames advance the simulation, while planning only reads the state they
 * leave behind.
 */
using System.Numerics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

public class EffectPlanningTests
{
    private const float Frame = 1f / 64f;
    private const float Aspect = 16f / 9f;

    private readonly Engine engine = Engine.Create();
    private readonly RenderPlanner planner = new();

    // A camera at the origin looking along +Z, no fog: the far plane (1000 m) ends the view.
    public EffectPlanningTests() => new SceneObject("camera").AddComponent<Camera>();

    public enum Effect
    {
        Particles,
        Trail,
        WorldLine,
        LocalLine,
    }

    /// <summary>
    /// Builds one effect with a fixed triangle count. Particles neither move nor expire during the
    /// test, and a trail keeps its points for 10 s, far longer than the three frames that are run.
    /// </summary>
    private static Component Make(Effect effect, Vector3 place)
    {
        var sceneObject = new SceneObject(effect.ToString());
        sceneObject.Transform.Position = place;
        switch (effect)
        {
            case Effect.Particles:
                var system = sceneObject.AddComponent<ParticleSystem>();
                system.EmissionRate = 0f;
                system.StartSpeedMin = system.StartSpeedMax = 0f;
                system.StartLifetimeMin = system.StartLifetimeMax = 10f;
                // Emission is off, so these three particles are the whole system: 3 x 2 = 6
                // triangles.
                system.Emit(3);
                return system;
            case Effect.Trail:
                var trail = sceneObject.AddComponent<TrailRenderer>();
                trail.Time = 10f;
                return trail;
            default:
                var line = sceneObject.AddComponent<LineRenderer>();
                line.UseWorldSpace = effect == Effect.WorldLine;
                // World points need the place added, while local points are offset by the
                // transform. Both kinds therefore start at the same spot, with four points, three
                // segments and 6 triangles.
                var origin = line.UseWorldSpace ? place : Vector3.Zero;
                line.SetPositions([origin + new Vector3(-1f, 0f, 0f), origin + new Vector3(1f, 0f, 0f), origin + new Vector3(1f, 1f, 0f), origin + new Vector3(0f, 1f, 0f)]);
                return line;
        }
    }

    [Theory]
    [InlineData(Effect.Particles, 20f, true, 6)] // two triangles a particle
    [InlineData(Effect.Particles, -20f, false, 0)] // behind the camera
    [InlineData(Effect.Particles, 1200f, false, 0)] // beyond the draw distance
    [InlineData(Effect.Trail, 20f, true, 8)] // two triangles a segment: four points recorded, then on to the object
    [InlineData(Effect.Trail, -20f, false, 0)]
    [InlineData(Effect.WorldLine, 20f, true, 6)]
    [InlineData(Effect.WorldLine, -20f, false, 0)]
    [InlineData(Effect.LocalLine, 20f, true, 6)]
    [InlineData(Effect.LocalLine, -20f, false, 0)] // its points move with the object
    public void Effects_out_of_view_are_left_out_and_visible_ones_are_counted(Effect effect, float z, bool visible, int triangles)
    {
        var component = Make(effect, new Vector3(0f, 0f, z));
        for (int i = 0; i < 3; i++)
        {
            component.Transform.Position += new Vector3(0.5f, 0f, 0f);
            engine.Frame(Frame);
        }
        // This last move has no frame after it, so the trail's object stands away from its newest
        // recorded point. The stretch between them is the fourth segment, which gives 8 triangles
        // instead of 6.
        component.Transform.Position += new Vector3(0.5f, 0f, 0f);

        var plan = planner.Plan(Aspect);

        bool planned = plan.Particles.Contains(component) || plan.Trails.Contains(component) || plan.Lines.Contains(component);
        Assert.Equal(visible, planned);
        Assert.Equal(visible ? 1 : 0, plan.DrawCount);
        Assert.Equal(triangles, plan.TriangleCount);
    }

    [Fact]
    public void Running_particles_and_trails_allocate_nothing_after_warm_up()
    {
        var system = new SceneObject("emitter").AddComponent<ParticleSystem>();
        system.Transform.Position = new Vector3(0f, 0f, 10f);
        system.MaxParticles = 200;
        system.EmissionRate = 120f;
        system.Bursts = [new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 10)];
        system.Shape = ParticleShape.Cone;
        system.ShapeRadius = 0.5f;
        system.StartLifetimeMin = 0.5f;
        system.StartSpeedMax = 4f;
        system.ColorOverLifetime = true;
        system.GravityModifier = 1f;
        system.Drag = 0.5f;
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Capacity = 32;
        trail.Time = 0.5f;

        // Moves first, then simulates, then plans, so a plan sees the effects where this frame put
        // them.
        void Step(int frame)
        {
            // Both circle in front of the camera, so they are simulated, recorded and planned every frame.
            float angle = frame * 0.05f;
            var place = new Vector3(MathF.Cos(angle) * 3f, MathF.Sin(angle) * 3f, 12f);
            system.Transform.Position = place;
            trail.Transform.Position = place;
            engine.Frame(Frame);
            planner.Plan(Aspect);
        }

        // Warm-up lasts 300 / 64, about 4.7 s, which is many times the trail's 0.5 s and several
        // burst cycles' worth of frames, so buffers can reach their working size before measuring
        // starts.
        for (int i = 0; i < 300; i++)
            Step(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 300; i < 900; i++)
            Step(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty pass: effects that had stopped would also allocate nothing.
        Assert.True(system.ParticleCount > 0 && trail.PointCount > 1, "the effects were not running");
        Assert.Equal(0, allocated);
    }
}
