/*
 * Checks the life of particles: birth by rate and burst, death, stopping, restarting, simulation
 * space, cone direction and seeded replay. Emitter builds a system with no randomness in speed or
 * lifetime and no emission, and each test switches on what it needs. Run then advances the shared
 * engine by whole frames, so expected counts follow from time alone.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    // A power of two, so frame times add up without rounding.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Not readonly, because SeededParticles replaces it and Run must advance the replacement.
    /// </summary>
    private Engine engine = Engine.Create();

    /// <summary>
    /// Equal minimum and maximum values fix the speed and lifetime. The 10 s lifetime outlasts the
    /// runs in tests that keep it, so a count there equals the births.
    /// </summary>
    private static ParticleSystem Emitter(float rate = 0f, float lifetime = 10f, float speed = 0f)
    {
        var system = new SceneObject("emitter").AddComponent<ParticleSystem>();
        system.EmissionRate = rate;
        system.StartLifetimeMin = system.StartLifetimeMax = lifetime;
        system.StartSpeedMin = system.StartSpeedMax = speed;
        return system;
    }

    private void Run(float seconds)
    {
        // Rounds to whole frames: 0.1 s is 6.4 frames, so 6 are run, or 0.09375 s.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            engine.Frame(Frame);
    }

    [Theory]
    [InlineData(16f, "", 1f, true, 64, 1f, 16)] // a rate alone
    [InlineData(16f, "", 0.5f, false, 64, 1f, 8)] // emission ends with a single cycle
    [InlineData(0f, "0:5 0.25:3", 1f, true, 64, 2.5f, 24)] // bursts come back in every cycle
    [InlineData(0f, "0:5 0.25:3", 1f, false, 64, 2.5f, 8)]
    [InlineData(16f, "0:4", 1f, false, 64, 2f, 20)] // rate and burst together
    [InlineData(1000f, "", 1f, true, 20, 1f, 20)] // births beyond the cap are dropped
    public void Particles_are_born_by_rate_and_bursts_over_the_cycle(float rate, string bursts, float duration, bool loop, int max, float seconds, int expected)
    {
        var system = Emitter(rate);
        // Each burst is written as time:count, with spaces between bursts. In the looping row, 2.5
        // s reaches both bursts of the cycles starting at 0, 1 and 2 s, which makes 3 x 8 = 24
        // particles.
        system.Bursts = bursts.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(b => b.Split(':'))
            .Select(p => new ParticleBurst(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1])))
            .ToArray();
        system.Duration = duration;
        system.Loop = loop;
        system.MaxParticles = max;

        Run(seconds);

        Assert.Equal(expected, system.ParticleCount);
        // Each row runs for at least one full duration, so a system that does not loop must have
        // finished by itself.
        Assert.Equal(loop, system.IsPlaying);
    }

    [Theory]
    [InlineData(0.25f, 10, true)]
    [InlineData(0.75f, 0, false)]
    public void Particles_die_at_the_end_of_their_lifetime(float seconds, int expected, bool alive)
    {
        var system = Emitter(lifetime: 0.5f);
        // Lifetimes now spread from 0.3 to 0.5 s. At 0.25 s the ten particles are all alive and at
        // 0.75 s all dead, whatever was drawn. Emission ends at 0.1 s, so IsAlive at 0.25 s rests
        // on the particles.
        system.StartLifetimeMin = 0.3f;
        system.Bursts = [new ParticleBurst(0f, 10)];
        system.Duration = 0.1f;
        system.Loop = false;

        Run(seconds);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(alive, system.IsAlive);
        foreach (var particle in system.Particles)
            Assert.InRange(particle.Age, 0f, particle.Lifetime);
    }

    [Theory]
    [InlineData(SimulationSpace.World, 0f)]
    [InlineData(SimulationSpace.Local, 5f)]
    public void World_particles_stay_behind_when_the_emitter_moves_and_local_ones_follow(SimulationSpace space, float expectedX)
    {
        var system = Emitter();
        system.SimulationSpace = space;
        system.Loop = false;
        system.Bursts = [new ParticleBurst(0f, 1)];
        // The particle must be born at the origin before the emitter moves, or both spaces would
        // give x = 5.
        Run(0.1f);

        system.Transform.Position = new Vector3(5f, 0f, 0f);
        Run(0.1f);

        var particle = system.Particles[0];
        Assert.Equal(expectedX, system.WorldPositionOf(particle).X, 4);
        Assert.Equal(expectedX, system.WorldBounds.Center.X, 4);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 0)]
    public void Stop_ends_emission_and_clears_only_when_asked(bool clear, int expectedAfterStop)
    {
        var system = Emitter(rate: 16f, lifetime: 1f);
        // 16 a second for half a second gives 8 particles, the oldest not yet 0.5 s old.
        Run(0.5f);

        system.Stop(clear);
        Assert.False(system.IsPlaying);
        Assert.Equal(expectedAfterStop, system.ParticleCount);

        Run(0.25f);
        Assert.Equal(expectedAfterStop, system.ParticleCount); // no births after stopping
        // Takes the total past the 1 s lifetime of the youngest particle, so nothing is left to
        // keep the system alive.
        Run(1f);
        Assert.False(system.IsAlive);
    }

    [Theory]
    [InlineData(true, true, 5)] // starts over from nothing
    [InlineData(false, false, 5)] // keeps what it had, and stays stopped
    public void A_pooled_emitter_switched_on_again_restarts_only_when_it_plays_on_awake(bool playOnAwake, bool playing, int expected)
    {
        var system = Emitter();
        system.PlayOnAwake = playOnAwake;
        system.Loop = false;
        system.Duration = 0.25f;
        system.Bursts = [new ParticleBurst(0f, 5)];
        if (!playOnAwake)
            system.Play();
        // Longer than the 0.25 s duration, so the emitter stops by itself while its five
        // particles, with 10 s to live, remain.
        Run(0.5f);
        Assert.False(system.IsPlaying);

        system.SceneObject.SetActive(false);
        Run(0.1f);
        system.SceneObject.SetActive(true);
        Assert.Equal(playing, system.IsPlaying);
        // Time for the burst at 0 to fire again. A restart that kept the old particles would show
        // 10 here, not 5.
        Run(0.1f);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void Cone_particles_leave_along_the_objects_forward_axis()
    {
        var system = Emitter(speed: 2f);
        system.Shape = ParticleShape.Cone;
        system.ConeAngle = 10f;
        // Turns the forward axis from +Z to +X, so a cone that ignored the rotation would fail.
        system.Transform.Rotation = MathX.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // No frame is run after this, so the velocities are those given at birth.
        system.Emit(50);

        float cos = MathF.Cos(10f * MathX.Deg2Rad);
        foreach (var particle in system.Particles)
        {
            Assert.Equal(2f, particle.Velocity.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), Vector3.UnitX) >= cos - 1e-4f, $"{particle.Velocity} leaves the cone");
        }
    }

    [Theory]
    [InlineData(7, 7, true)]
    [InlineData(7, 8, false)]
    public void A_seeded_game_replays_the_same_particles(int firstSeed, int secondSeed, bool same)
    {
        var first = SeededParticles(firstSeed);
        var second = SeededParticles(secondSeed);

        Assert.Equal(same, first.SequenceEqual(second));
    }

    private Particle[] SeededParticles(int seed)
    {
        // The engine has to be created before the emitter, so that the particles draw from a
        // random sequence starting at this seed.
        engine = Engine.Create(seed);
        var system = Emitter(rate: 30f, speed: 1f);
        system.StartSpeedMax = 4f;
        system.StartSizeMax = 0.5f;
        system.StartLifetimeMin = 0.5f;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 1f;
        system.GravityModifier = 1f;
        system.Drag = 0.5f;
        Run(0.5f);
        // Copies the particles out, so the first result stays fixed while the second run goes on.
        return system.Particles.ToArray();
    }
}
