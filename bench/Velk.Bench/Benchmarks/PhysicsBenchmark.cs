/*
 * Times ray casts against a generated island, then whole engine frames with walkers, a car and
 * crates moving on it. Run measures the rays before Populate adds the moving bodies, so the rays
 * meet the island alone, and MeasureSteps then drives the filled scene. MeasureRays and Populate
 * share one Random, so changing how many numbers the first draws also moves everything the second
 * places. The engine is shut down whether or not a stage throws.
 */
using System.Diagnostics;
using System.Numerics;
using Velk.Bench.Fixtures;
using Velk.Platform;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Bench.Benchmarks;

/// <summary>
/// Physics on the 1200 m test island: the mean cost of one 100 m ray from random places in random directions (the
/// median of several passes over the same rays, since a single pass swings with whatever else the machine runs), and
/// of one fixed step with 30 walking character motors, a driven car and 20 dynamic crates, with the bytes each step
/// allocates. Goals: 5 us a ray, 1,000 us and 0 bytes a step.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public const int Seed = 7;
    public const int RayCount = 20_000;
    /// <summary>
    /// Odd, so that the sorted passes have a single middle one: index 7 / 2 = 3.
    /// </summary>
    public const int RayPasses = 7;
    public const float RayLength = 100f;
    public const int MotorCount = 30;
    public const int CrateCount = 20;
    public const int WarmUpSteps = 250;
    public const int MeasuredSteps = 1_500;

    private const float Step = 1f / 50f;

    public string Name => "physics";

    public string Description => $"{RayLength} m rays and fixed steps with {MotorCount} motors, a car and {CrateCount} crates on the test island";

    public IReadOnlyList<BenchmarkFigure> Run()
    {
        var engine = Engine.Create(Seed);
        try
        {
            var built = Stopwatch.StartNew();
            var island = TestIsland.Build(Seed);
            // The first query builds every collider of the island.
            Physics.Raycast(Vector3.Zero, -Vector3.UnitY);
            // Read after the first ray, so island_build_ms includes the collider building which
            // that ray sets off.
            double buildMs = built.Elapsed.TotalMilliseconds;

            var random = new Random(Seed);
            var (rayUs, hitPercent) = MeasureRays(island, random);

            Populate(island, random);
            var (meanUs, p99Us, bytes) = MeasureSteps(engine);
            // The collider count is worked out from the island's lists, not asked of the physics:
            // one, plus one a building and two a tree, so 10 buildings and 100 trees give 211. It
            // has to follow any change in what TestIsland builds.
            return
            [
                new BenchmarkFigure("raycast_us", rayUs, "us"),
                new BenchmarkFigure("raycast_hit_percent", hitPercent, "%"),
                new BenchmarkFigure("step_us", meanUs, "us"),
                new BenchmarkFigure("step_p99_us", p99Us, "us"),
                new BenchmarkFigure("step_alloc_bytes", bytes, "bytes"),
                new BenchmarkFigure("island_build_ms", buildMs, "ms"),
                new BenchmarkFigure("island_colliders", 1 + island.Buildings.Count + island.Trees.Count * 2, "colliders"),
            ];
        }
        finally
        {
            engine.Shutdown();
        }
    }

    private static (double MeanUs, double HitPercent) MeasureRays(TestIsland island, Random random)
    {
        var origins = new Vector3[RayCount];
        var directions = new Vector3[RayCount];
        for (int i = 0; i < RayCount; i++)
        {
            // Starts each ray 1 to 10 m above open ground. Origins and directions are stored up
            // front, so every pass casts the same rays and no random draw is timed.
            origins[i] = island.RandomOpenPoint(random) + Vector3.UnitY * (1f + random.NextSingle() * 9f);
            directions[i] = RandomDirection(random);
        }
        WarmUp(() =>
        {
            for (int i = 0; i < RayCount / 4; i++)
                Physics.Raycast(origins[i], directions[i], RayLength);
        });
        // Hits are counted in a pass of their own, which keeps the counting out of the timed
        // loops. It also runs the overload with the out parameter that those loops use, which the
        // warm-up does not call.
        int hits = 0;
        for (int i = 0; i < RayCount; i++)
        {
            if (Physics.Raycast(origins[i], directions[i], out _, RayLength))
                hits++;
        }
        var passes = new double[RayPasses];
        for (int pass = 0; pass < RayPasses; pass++)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < RayCount; i++)
                Physics.Raycast(origins[i], directions[i], out _, RayLength);
            passes[pass] = clock.Elapsed.TotalMicroseconds / RayCount;
        }
        // Sorting puts the median in the middle, where a single disturbed pass cannot shift it as
        // it would a mean.
        Array.Sort(passes);
        return (passes[RayPasses / 2], 100.0 * hits / RayCount);
    }

    private static Vector3 RandomDirection(Random random)
    {
        // Draws points in a cube and keeps those inside the unit ball, since scaling the cube's
        // corners down as well would favour diagonal directions. Very short vectors are dropped
        // before the division. For example (0.9, 0.9, 0.9) has length 1.56 and is drawn again,
        // while (0.3, 0, 0.4) has length 0.5 and gives (0.6, 0, 0.8).
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            float length = v.Length();
            if (length > 0.05f && length <= 1f)
                return v / length;
        }
    }

    private static void Populate(TestIsland island, Random random)
    {
        for (int i = 0; i < MotorCount; i++)
        {
            var spot = island.RandomOpenPoint(random, 2f, 300f);
            var character = new SceneObject($"Walker {i}") { Layer = Layers.Character };
            character.Transform.Position = spot + Vector3.UnitY * 0.1f;
            var motor = character.AddComponent<CharacterMotor>();
            motor.Radius = 0.4f;
            motor.Height = 1.8f;
            // Half the height, which puts the motor's lower end at the object's position.
            motor.Center = new Vector3(0f, 0.9f, 0f);
            // Leaves the walkers' own layer out of the solid ones, so that they do not block one
            // another.
            motor.SolidLayers = LayerMask.Everything.Without(Layers.Character);
            // Seeding by index gives each walker its own course, the same in every run.
            character.AddComponent<PhysicsBenchWalker>().Setup(motor, Seed + i);
        }

        var start = island.RandomOpenPoint(random, 6f, 200f);
        var (car, wheels) = BuildCar(start + Vector3.UnitY * 1.2f);
        car.SceneObject.AddComponent<PhysicsBenchDriver>().Setup(car, wheels);

        var pile = island.RandomOpenPoint(random, 6f, 200f);
        for (int i = 0; i < CrateCount; i++)
        {
            var crate = new SceneObject($"Crate {i}");
            // Stacks the crates in a wall four wide and five high, using the remainder as column
            // and the whole quotient as row: crate 6 is column 2, row 1, at x = 2 * 1.2 - 1.8 =
            // 0.6 and y = 2 + 1.2 = 3.2.
            crate.Transform.Position = pile + new Vector3(i % 4 * 1.2f - 1.8f, 2f + i / 4 * 1.2f, 0f);
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 20f;
        }
    }

    private static (Rigidbody Body, WheelCollider[] Wheels) BuildCar(Vector3 position)
    {
        var root = new SceneObject("Car") { Layer = Layers.Vehicle };
        root.Transform.Position = position;
        root.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        // A centre of mass below the body's origin makes the car harder to tip over in the
        // driver's curves.
        body.CenterOfMass = new Vector3(0f, -0.25f, 0f);
        var wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var wheelObject = new SceneObject($"Wheel {i}", root.Transform) { Layer = Layers.Vehicle };
            // Even wheels sit at negative X and odd ones at positive X; the first two are at
            // positive Z. PhysicsBenchDriver steers indices 0 and 1, so the order must be kept.
            wheelObject.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.1f, i < 2 ? 1.3f : -1.3f);
            wheels[i] = wheelObject.AddComponent<WheelCollider>();
            wheels[i].Radius = 0.35f;
        }
        return (body, wheels);
    }

    /// <summary>Runs the work until the JIT has replaced its first quick code with the optimised one.</summary>
    private static void WarmUp(Action work)
    {
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 500)
        {
            work();
            // The runtime compiles optimised code in the background, and the pause gives it time
            // to finish. The pauses count towards the 500 ms.
            Thread.Sleep(50);
        }
        // Runs once more after the last pause, so code swapped in during it has been used before
        // the measurement.
        work();
    }

    private static (double Mean, double P99, double Bytes) MeasureSteps(Engine engine)
    {
        WarmUp(() =>
        {
            // 250 / 5 = 50 frames a round. WarmUp repeats rounds by the clock, so the total number
            // of frames before the measurement varies with the machine.
            for (int i = 0; i < WarmUpSteps / 5; i++)
                engine.Frame(Step);
        });
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // Allocated before the byte counter is read, so the array does not show up in
        // step_alloc_bytes.
        var ticks = new long[MeasuredSteps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // Times the whole engine frame, so step_us holds the walkers' and the driver's
            // components along with the physics.
            engine.Frame(Step);
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        // Taken before the sort and the average, so whatever those allocate is not charged to the
        // steps.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(ticks);
        double perTick = 1_000_000.0 / Stopwatch.Frequency;
        // The 99th percentile by nearest rank: 1,500 * 0.99 = 1,485, less one is index 1,484, with
        // 15 slower steps above it.
        return (ticks.Average() * perTick, ticks[(int)Math.Ceiling(MeasuredSteps * 0.99) - 1] * perTick, (double)allocated / MeasuredSteps);
    }
}
