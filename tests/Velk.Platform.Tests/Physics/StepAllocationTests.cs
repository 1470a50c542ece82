using System.Numerics;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using static Velk.Platform.Tests.Physics.PhysicsScene;

namespace Velk.Platform.Tests.Physics;

/// <summary>
/// Steady play allocates nothing even while bodies meet things for the first time: a ball rolling over floor tiles
/// it never touched, crates piling onto each other, tiles whose listener type has never had a notice before.
/// </summary>
public sealed class StepAllocationTests
{
    private const int MeasuredSteps = 150;

    public static TheoryData<string> Situations() => new() { "rolling over fresh tiles", "crates piling up", "tiles that listen" };

    [Theory]
    [MemberData(nameof(Situations))]
    public void First_contacts_in_steady_play_allocate_nothing(string situation)
    {
        var engine = NewEngine();
        Ground();
        // The same situation once before, far away: every code path has run and the world has settled its own sizes.
        Build(situation, new Vector3(-60f, 0f, 0f), measured: false);
        Run(engine, MeasuredSteps);
        var happened = Build(situation, new Vector3(60f, 0f, 0f), measured: true);
        // The new colliders are built in the next step; building may allocate.
        Run(engine, 2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(engine, MeasuredSteps);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(happened(), $"{situation}: the first contacts did not happen while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>Builds the situation at <paramref name="origin"/>; the result tells whether its first contacts happened since.</summary>
    private static Func<bool> Build(string situation, Vector3 origin, bool measured)
    {
        if (situation == "crates piling up")
        {
            var crates = new List<Rigidbody>();
            for (int i = 0; i < 12; i++)
                crates.Add(Crate($"Crate {i}", origin + new Vector3(0.1f * (i % 3), 1f + i * 1.6f, 0f), 1f, 10f));
            float top = crates[^1].Transform.Position.Y;
            return () => crates[^1].Transform.Position.Y < top - 5f;
        }
        bool listening = situation == "tiles that listen";
        var counters = new List<BumpCounter>();
        // A floor of separate tiles raised off the ground, each its own static body met once by the ball.
        for (int i = 0; i < 24; i++)
        {
            var tile = Box($"Tile {i}", origin + new Vector3(i * 1f, 0.1f, 0f), new Vector3(1f, 0.2f, 2f));
            if (listening)
                counters.Add(measured ? tile.SceneObject.AddComponent<FirstSeenBumpCounter>() : tile.SceneObject.AddComponent<BumpCounter>());
        }
        var ball = Sphere("Ball", origin + new Vector3(-0.3f, 0.7f, 0f), 0.5f);
        var body = ball.SceneObject.AddComponent<Rigidbody>();
        body.Mass = 5f;
        body.Velocity = new Vector3(8f, 0f, 0f);
        return () => ball.Transform.Position.X > origin.X + 15f && (!listening || counters.Count(c => c.Bumps > 0) >= 10);
    }

    private class BumpCounter : Component
    {
        public int Bumps { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Bumps++;
    }

    // A listener type no object had before the measured part, so looking at it then would show.
    private sealed class FirstSeenBumpCounter : BumpCounter
    {
    }
}
