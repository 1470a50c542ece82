using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Platform.Rendering;

/// <summary>
/// Flat-coloured particles simulated on the CPU after the frame's updates: born by a rate and by bursts over a
/// cycle of <see cref="Duration"/> seconds, pulled by gravity, slowed by drag, tinted and resized over their life.
/// Live particles sit in a fixed array of <see cref="MaxParticles"/>, so a running system never allocates.
/// Random draws come from the game generator, so a seeded run replays the same particles.
/// </summary>
public sealed class ParticleSystem : Component
{
    public const float Gravity = 9.81f;

    private Particle[] particles = new Particle[64];
    private int count;
    private bool playing;
    private float cycleTime;
    private float emitDebt;

    /// <summary>How many particles can live at once; births beyond it are dropped. Resizing clears the system.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            if (value == particles.Length)
                return;
            particles = new Particle[value];
            count = 0;
        }
    }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts another cycle when one ends instead of stopping.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Starts over from nothing whenever it is switched on, so a pooled effect plays again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float StartLifetimeMin { get; set; } = 1f;

    public float StartLifetimeMax { get; set; } = 1f;

    public float StartSpeedMin { get; set; } = 1f;

    public float StartSpeedMax { get; set; } = 1f;

    /// <summary>Width of a particle's quad at birth, in metres.</summary>
    public float StartSizeMin { get; set; } = 0.1f;

    public float StartSizeMax { get; set; } = 0.1f;

    /// <summary>Colour of particles born from now on; live ones keep theirs.</summary>
    public Vector4 StartColor { get; set; } = Vector4.One;

    /// <summary>Whether colour moves from the start colour to <see cref="EndColor"/> over a particle's life.</summary>
    public bool ColorOverLifetime { get; set; }

    /// <summary>The colour at death when <see cref="ColorOverLifetime"/> is on; a zero alpha fades particles out.</summary>
    public Vector4 EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>Size at death as a multiple of the size at birth.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiple of <see cref="Gravity"/> pulling particles down; negative makes them rise.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Particles born per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Extra particles at set times of each cycle.</summary>
    public ParticleBurst[] Bursts { get; set; } = [];

    public ParticleShape Shape { get; set; } = ParticleShape.Point;

    public float ShapeRadius { get; set; }

    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.World;

    /// <summary>Emitting: inside a cycle and not stopped.</summary>
    public bool IsPlaying => playing;

    /// <summary>Emitting or still showing particles.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, in simulation space.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle from its beginning unless one is running.</summary>
    public void Play()
    {
        if (playing)
            return;
        playing = true;
        cycleTime = 0f;
        emitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear() => count = 0;

    /// <summary>Births <paramref name="amount"/> particles now from where the object is, playing or not.</summary>
    public void Emit(int amount)
    {
        if (amount <= 0)
            return;
        var random = GameRandom.Source;
        bool world = SimulationSpace == SimulationSpace.World;
        var origin = world ? Transform.Position : Vector3.Zero;
        var rotation = world ? Transform.Rotation : Quaternion.Identity;
        for (int i = 0; i < amount && count < particles.Length; i++)
        {
            ShapePoint(random, out var offset, out var direction);
            ref var particle = ref particles[count++];
            particle.Position = origin + Vector3.Transform(offset, rotation);
            particle.Velocity = Vector3.Transform(direction, rotation) * Between(random, StartSpeedMin, StartSpeedMax);
            particle.StartColor = StartColor;
            particle.StartSize = Between(random, StartSizeMin, StartSizeMax);
            particle.Lifetime = Between(random, StartLifetimeMin, StartLifetimeMax);
            particle.Age = 0f;
            particle.Spin = random.Value * MathF.PI;
        }
    }

    public Vector4 ColorOf(in Particle particle) =>
        ColorOverLifetime ? Vector4.Lerp(particle.StartColor, EndColor, particle.NormalizedAge) : particle.StartColor;

    public float SizeOf(in Particle particle) => particle.StartSize * (1f + (EndSizeFactor - 1f) * particle.NormalizedAge);

    public Vector3 WorldPositionOf(in Particle particle) =>
        SimulationSpace == SimulationSpace.World ? particle.Position : Transform.TransformPoint(particle.Position);

    /// <summary>Maps simulation space to the world: identity for world simulation.</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == SimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>The box around the live particles' quads; a zero box at the object when there are none.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var matrix = SimulationToWorld;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            float size = 0f;
            for (int i = 0; i < count; i++)
            {
                var position = Vector3.Transform(particles[i].Position, matrix);
                min = Vector3.Min(min, position);
                max = Vector3.Max(max, position);
                size = MathF.Max(size, SizeOf(particles[i]));
            }
            return Bounds.FromMinMax(min, max).Expand(size);
        }
    }

    protected override void OnEnable()
    {
        RenderWorld.Current.Particles.Add(this);
        if (PlayOnAwake)
        {
            playing = false;
            Clear();
            Play();
        }
    }

    protected override void OnDisable() => RenderWorld.Current.Particles.Remove(this);

    protected override void OnLateUpdate()
    {
        if (playing || count > 0)
            Step(GameTime.DeltaTime);
    }

    private void Step(float deltaTime)
    {
        if (deltaTime <= 0f)
            return;
        Age(deltaTime);
        if (playing)
            Advance(deltaTime);
    }

    private void Age(float deltaTime)
    {
        var down = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local)
            down = Vector3.Transform(down, Quaternion.Conjugate(Transform.Rotation));
        float keep = MathF.Max(0f, 1f - Drag * deltaTime);
        for (int i = 0; i < count;)
        {
            ref var particle = ref particles[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // Order does not matter: fill the hole with the last one.
                particle = particles[--count];
                continue;
            }
            particle.Velocity = (particle.Velocity + down * deltaTime) * keep;
            particle.Position += particle.Velocity * deltaTime;
            i++;
        }
    }

    private void Advance(float deltaTime)
    {
        float duration = MathF.Max(Duration, 1e-3f);
        float from = cycleTime;
        float to = cycleTime + deltaTime;
        emitDebt += MathF.Max(EmissionRate, 0f) * deltaTime;
        int due = (int)emitDebt;
        emitDebt -= due;
        Emit(due);
        if (to < duration)
        {
            EmitBursts(from, to);
            cycleTime = to;
            return;
        }
        EmitBursts(from, duration);
        if (!Loop)
        {
            playing = false;
            cycleTime = duration;
            return;
        }
        cycleTime = (to - duration) % duration;
        EmitBursts(0f, cycleTime);
    }

    // Bursts due in [from, to); a burst at 0 fires in the first step of each cycle.
    private void EmitBursts(float from, float to)
    {
        var bursts = Bursts;
        for (int i = 0; i < bursts.Length; i++)
        {
            if (bursts[i].Time >= from && bursts[i].Time < to)
                Emit(bursts[i].Count);
        }
    }

    private void ShapePoint(RandomSource random, out Vector3 offset, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                var inside = random.InsideUnitSphere;
                offset = inside * ShapeRadius;
                direction = inside.LengthSquared() > 1e-8f ? Vector3.Normalize(inside) : random.OnUnitSphere;
                return;
            case ParticleShape.Cone:
                var disc = random.InsideUnitCircle;
                offset = new Vector3(disc * ShapeRadius, 0f);
                // Uniform over the cap of the cone: cos of the angle from +Z drawn between cos(max) and 1.
                float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad);
                float cos = Between(random, cosMax, 1f);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float turn = random.Value * MathF.Tau;
                direction = new Vector3(MathF.Cos(turn) * sin, MathF.Sin(turn) * sin, cos);
                return;
            default:
                offset = Vector3.Zero;
                direction = random.OnUnitSphere;
                return;
        }
    }

    private static float Between(RandomSource random, float min, float max) => min == max ? min : random.Range(min, max);
}
