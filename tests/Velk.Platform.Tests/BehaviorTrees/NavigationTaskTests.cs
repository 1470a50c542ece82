/*
 * Drives Seek and Wander tasks on a real NavMeshAgent across a baked map and checks where the
 * agent goes, how long it takes and how it stops. NewBot puts the bot on the shared map, the test
 * gives the tree its root, and the host is then stepped frame by frame. Time is counted in frames
 * of TreeHost.Frame seconds, and distances are taken on the ground plane.
 */
using System.Numerics;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;
using Velk.Platform.Tests.Navigation;
using TaskStatus = Velk.Platform.BehaviorTrees.TaskStatus;

namespace Velk.Platform.Tests.BehaviorTrees;

public class NavigationTaskTests
{
    /// <summary>
    /// Caps the stepping loops at 20 s of game time, so a seek that stays Running ends in a failed
    /// status assertion instead of an endless loop.
    /// </summary>
    private const int MaxFrames = 1_200;

    // 40 m of open ground with a 6 m block at the origin to walk round.
    private static readonly NavMeshData Map = NavGeometry.Bake(
        NavGeometry.Plane(-20f, -20f, 20f, 20f),
        NavGeometry.Box(new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f)));

    /// <summary>
    /// The first two names are matched in the test's switch; the last one falls to its default arm,
    /// which builds a SeekToCorner.
    /// </summary>
    public static TheoryData<string> Targets() => ["point", "object", "overridden target"];

    [Theory]
    [MemberData(nameof(Targets))]
    public void Seek_walks_round_the_block_to_its_target_and_succeeds_on_arrival(string kind)
    {
        var host = NewBot(new Vector3(-8f, 0f, -8f), out NavMeshAgent agent);
        var target = new SceneObject("Flag");
        target.Transform.Position = new Vector3(8f, 0f, 8f);
        // The three variants aim at the same point, (8, 0, 8), so the assertions below hold for
        // whichever one runs.
        Seek seek = kind switch
        {
            "point" => new Seek { TargetPosition = new Vector3(8f, 0f, 8f) },
            "object" => new Seek { TargetObject = target },
            _ => new SeekToCorner(),
        };
        seek.Speed = 6f;
        seek.AngularSpeed = 360f;
        seek.ArriveDistance = 0.3f;
        host.With(seek);

        // The start and the target are 16 m apart on both axes, 22.6 m in a straight line. The
        // time range checked below, 3.77 s to 5.27 s, is therefore about 226 to 316 frames.
        int frames = RunUntilDone(host);

        Assert.Equal(TaskStatus.Success, host.Tree.Status);
        Assert.InRange(MathX2D(agent.Transform.Position, new Vector3(8f, 0f, 8f)), 0f, 0.3f + 1e-3f);
        Assert.Equal(6f, agent.Speed);
        Assert.Equal(360f, agent.AngularSpeed);
        // The straight line would cut through the block: about 22.6 m round it at 6 m/s, plus speeding up.
        Assert.InRange(frames * TreeHost.Frame, 22.6f / 6f, 22.6f / 6f + 1.5f);
        Assert.False(agent.HasPath);
        // Target is expected to be asked once per update. This count matches only because
        // RunUntilDone includes the frame on which the seek succeeded.
        if (seek is SeekToCorner corner)
            Assert.Equal(frames, corner.TargetCalls);
    }

    [Fact]
    public void Seek_follows_a_target_that_moves()
    {
        var host = NewBot(new Vector3(-10f, 0f, -10f), out NavMeshAgent agent);
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(-10f, 0f, 10f);
        host.With(new Seek { TargetObject = runner, Speed = 5f, ArriveDistance = 0.5f });

        int frames = 0;
        // The runner moves after a step that left the seek Running, so it stays put after the
        // final step and the distance checked below is the one at arrival.
        while (frames < MaxFrames && host.Step() == TaskStatus.Running)
        {
            runner.Transform.Position += new Vector3(1f * TreeHost.Frame, 0f, 0f);
            frames++;
        }

        Assert.Equal(TaskStatus.Success, host.Tree.Status);
        Assert.InRange(MathX2D(agent.Transform.Position, runner.Transform.Position), 0f, 0.5f + 1e-3f);
        // 20 m to cover at 5 m/s while the runner draws aside at 1 m/s: a little over 4 s.
        Assert.InRange(frames * TreeHost.Frame, 4f, 5.5f);
    }

    [Fact]
    public void Seek_fails_without_a_path_or_without_an_agent()
    {
        // The ground ends 20 m from the origin, so an agent at 60 m has no mesh under it to start
        // a path from.
        var offMesh = NewBot(new Vector3(60f, 0f, 60f), out _);
        offMesh.With(new Seek { TargetPosition = Vector3.Zero });
        Assert.Equal(TaskStatus.Failure, offMesh.Step());

        var noAgent = new TreeHost();
        // The mesh is set here as well, which leaves the missing agent as the one reason for the
        // failure.
        NavMesh.SetData(SceneManager.ActiveScene, Map);
        noAgent.With(new Seek { TargetPosition = new Vector3(5f, 0f, 5f) });
        Assert.Equal(TaskStatus.Failure, noAgent.Step());
    }

    [Fact]
    public void An_interrupted_seek_stops_the_agent()
    {
        var host = NewBot(new Vector3(-10f, 0f, -10f), out NavMeshAgent agent);
        Flag chase = host.Flag("c", true);
        // When the flag turns false, the Self abort ends the sequence in the middle of the seek
        // and the selector moves on to Idle, which gives the agent no new destination.
        host.With(new Selector(new Sequence(chase, new Seek { TargetPosition = new Vector3(10f, 0f, -10f) }) { AbortType = AbortType.Self }, new Idle()));
        host.Run(30);
        Assert.True(agent.Velocity.Length() > 1f);

        chase.Value = false;
        // One second leaves room for braking; the ten frames after it show that the position no
        // longer changes at all.
        host.Run(60);

        Assert.True(agent.IsStopped);
        Assert.False(agent.HasPath);
        Vector3 halted = agent.Transform.Position;
        host.Run(10);
        Assert.Equal(halted, agent.Transform.Position);
    }

    [Fact]
    public void Wander_walks_to_reachable_points_within_its_radius_and_pauses_at_each()
    {
        var host = NewBot(new Vector3(-10f, 0f, -10f), out NavMeshAgent agent);
        // Equal minimum and maximum pauses make the random pause exactly 0.5 s, or 30 frames,
        // which the stillness check at the end relies on.
        var wander = new Wander { WanderRadius = 6f, MinPauseDuration = 0.5f, MaxPauseDuration = 0.5f, Speed = 5f, ArriveDistance = 0.02f };
        host.With(wander);

        var destinations = new List<Vector3>();
        Vector3 pickedFrom = agent.Transform.Position;
        int stillFrames = 0;
        int longestStill = 0;
        Vector3 previous = agent.Transform.Position;
        for (int frame = 0; frame < 1_800; frame++)
        {
            host.Step();
            Vector3 position = agent.Transform.Position;
            // A changed Destination marks a new pick. The distance is measured from pickedFrom,
            // where the agent last stood still, because by now it may already have moved off.
            // SampleDistance is added to the radius as the tolerance for placing the point on the
            // mesh.
            if (destinations.Count == 0 || destinations[^1] != wander.Destination)
            {
                Assert.InRange(MathX2D(wander.Destination, pickedFrom), 0f, 6f + wander.SampleDistance);
                destinations.Add(wander.Destination);
            }
            // Positions are compared exactly, so even a tiny movement ends the run of still
            // frames.
            stillFrames = position == previous ? stillFrames + 1 : 0;
            longestStill = Math.Max(longestStill, stillFrames);
            if (stillFrames > 0)
                pickedFrom = position;
            previous = position;
            // The block is 6 m wide and centred on the origin, so its footprint is the area where
            // both |X| and |Z| are below 3.
            Assert.False(MathF.Abs(position.X) < 3f && MathF.Abs(position.Z) < 3f, $"walked into the block at {position}");
        }

        Assert.Equal(TaskStatus.Running, host.Tree.Status);
        Assert.True(destinations.Count >= 4, $"only {destinations.Count} destinations in 30 s");
        // Half a second of pause is 30 frames, the last few centimetres of braking included; without pauses the agent
        // would never stand still that long.
        Assert.InRange(longestStill, 24, 31);
    }

    private static TreeHost NewBot(Vector3 position, out NavMeshAgent agent)
    {
        // The host comes first because it creates the engine and the bot that the next lines use.
        var host = new TreeHost();
        NavMesh.SetData(SceneManager.ActiveScene, Map);
        host.Bot.Transform.Position = position;
        agent = host.Bot.AddComponent<NavMeshAgent>();
        return host;
    }

    private static int RunUntilDone(TreeHost host)
    {
        int frames = 0;
        while (frames < MaxFrames && host.Step() == TaskStatus.Running)
            frames++;
        // The step that ends the loop is not counted inside it: a seek that succeeds on its third
        // step leaves frames at 2, and 3 is returned.
        return frames + 1;
    }

    /// <summary>
    /// Leaves out Y, so the agent's height above the ground does not count towards its distance.
    /// </summary>
    private static float MathX2D(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
