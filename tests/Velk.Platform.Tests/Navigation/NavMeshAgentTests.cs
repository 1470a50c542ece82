/*
 * Checks how agents plan, walk, turn, brake and warp on a baked mesh by stepping a real engine by
 * hand. xUnit builds a new instance of the class for each test case, so each case gets its own
 * engine, while the baked Map is static and shared. The engine field is initialised before the
 * constructor body, which then hands Map to the active scene before a test adds its agents. Time
 * advances through engine.Frame, so checks made before a frame see what a call did at once.
 */
using System.Numerics;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;
using Velk.Platform.Scenes;

namespace Velk.Platform.Tests.Navigation;

public class NavMeshAgentTests
{
    private const float Frame = 1f / 50f;
    /// <summary>
    /// Equals 40 s of simulated time, so an agent that never arrives fails the check after the loop
    /// instead of hanging the run.
    /// </summary>
    private const int MaxFrames = 2_000;

    // 40 m of ground with a 10 m block in the middle; the agent's radius widens it to 11 m.
    private static readonly NavMeshData Map = NavGeometry.Bake(
        NavGeometry.Plane(-20f, -20f, 20f, 20f),
        NavGeometry.Box(new Vector3(0f, 2f, 0f), new Vector3(10f, 4f, 10f)));

    private readonly Engine engine = Engine.Create();

    public NavMeshAgentTests() => NavMesh.SetData(SceneManager.ActiveScene, Map);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_around_the_block_and_stops_within_the_stopping_distance(float stoppingDistance)
    {
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, 1f));
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(15f, 0f, -1f);

        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.HasPath);
        float fastest = 0f;
        Vector3 previous = agent.Transform.Position;
        for (int frame = 0; frame < MaxFrames && agent.HasPath; frame++)
        {
            engine.Frame(Frame);
            Vector3 position = agent.Transform.Position;
            // The widened block reaches 5.5 m from its centre on each axis, and 5.45 leaves 5 cm
            // of slack. Both axes must be inside to count, so walking along a side, say at x = 0
            // and z = 5.5, is allowed.
            Assert.False(MathF.Abs(position.X) < 5.45f && MathF.Abs(position.Z) < 5.45f, $"the agent walked into the block at {position}");
            fastest = MathF.Max(fastest, Vector3.Distance(previous, position) / Frame);
            previous = position;
        }

        Assert.False(agent.HasPath);
        float distance = Vector3.Distance(agent.Transform.Position, destination);
        // The agent must neither overrun nor halt early: a stopping distance of 1.5 accepts 1.4 to
        // 1.55 m, and 0 accepts 0 to 0.05 m.
        Assert.InRange(distance, MathF.Max(0f, stoppingDistance - 0.1f), stoppingDistance + 0.05f);
        Assert.InRange(fastest, agent.Speed * 0.9f, agent.Speed * 1.01f);
        // With the path gone, one more frame must leave the position exactly where the loop last
        // saw it.
        engine.Frame(Frame);
        Assert.Equal(previous, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_turns_towards_its_way_no_faster_than_its_angular_speed()
    {
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, -15f));
        agent.SetDestination(new Vector3(15f, 0f, -15f));

        // One frame must begin the turn, yet cover no more than the angular speed times 0.02 s.
        engine.Frame(Frame);
        // Facing +z at first; the way is +x, a quarter turn.
        Assert.InRange(agent.Transform.EulerAngles.Y, 0.1f, agent.AngularSpeed * Frame + 0.01f);
        for (int frame = 0; frame < 100; frame++)
            engine.Frame(Frame);
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_destination_that_moves_far_gets_a_new_path_and_a_small_move_shifts_the_end()
    {
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, 0f));
        agent.SetDestination(new Vector3(-15f, 0f, 10f));
        Assert.Equal(2, agent.Path.CornerCount);

        // The target shifts by about 0.58 m. No frame runs before the check, so SetDestination
        // itself must have moved the last corner.
        agent.SetDestination(new Vector3(-15.5f, 0f, 10.3f));
        Assert.Equal(new Vector3(-15.5f, 0f, 10.3f), agent.Path.Corners[^1]);

        agent.SetDestination(new Vector3(15f, 0f, 0f));
        Assert.Equal(new Vector3(15f, 0f, 0f), agent.Path.Corners[^1]);
        Assert.True(agent.Path.CornerCount >= 3, "the new path goes round the block");
        // The agent has not moved yet, so the whole path still remains.
        Assert.Equal(agent.Path.Length, agent.RemainingDistance, 2);
    }

    [Fact]
    public void Overlapping_agents_push_each_other_apart()
    {
        // Neither agent has a destination, so the overlap is what has to part them. The upper
        // limit below catches a push that flings them away.
        NavMeshAgent first = AddAgent(new Vector3(-10f, 0f, -10f));
        NavMeshAgent second = AddAgent(new Vector3(-10.1f, 0f, -10f));

        for (int frame = 0; frame < 150; frame++)
            engine.Frame(Frame);

        float apart = MathX.DistanceXZ(first.Transform.Position, second.Transform.Position);
        Assert.InRange(apart, first.Radius + second.Radius, 10f);
    }

    [Fact]
    public void A_stopped_agent_brakes_and_keeps_its_path()
    {
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, -15f));
        agent.SetDestination(new Vector3(15f, 0f, -15f));
        for (int frame = 0; frame < 50; frame++)
            engine.Frame(Frame);

        agent.IsStopped = true;
        // One second to lose its speed; the frame after that must not move it at all.
        for (int frame = 0; frame < 50; frame++)
            engine.Frame(Frame);
        Vector3 halted = agent.Transform.Position;
        engine.Frame(Frame);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        engine.Frame(Frame);
        Assert.NotEqual(halted, agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_does_not_move()
    {
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, -15f));
        agent.SetDestination(new Vector3(15f, 0f, -15f));
        agent.Enabled = false;

        for (int frame = 0; frame < 20; frame++)
            engine.Frame(Frame);

        Assert.Equal(new Vector3(-15f, 0f, -15f), agent.Transform.Position);
    }

    [Theory]
    // Beside the mesh's edge: snapped onto it. Inside the block, far from any walkable point: refused.
    [InlineData(-19.8f, 0.3f, 0f, true, -19.5f, 0f, 0f)]
    [InlineData(0f, 0.5f, 0f, false, 0f, 0f, 0f)]
    public void Warp_moves_onto_the_mesh_at_once_or_refuses(float x, float y, float z, bool expected, float atX, float atY, float atZ)
    {
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, -15f));
        agent.SetDestination(new Vector3(15f, 0f, -15f));

        bool warped = agent.Warp(new Vector3(x, y, z));

        Assert.Equal(expected, warped);
        Vector3 expectedPosition = expected ? new Vector3(atX, atY, atZ) : new Vector3(-15f, 0f, -15f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, expectedPosition), 0f, 0.3f);
        // A successful warp drops the path to the old destination, while a refused one keeps it.
        Assert.Equal(!expected, agent.HasPath);
    }

    [Fact]
    public void Without_a_mesh_an_agent_cannot_plan()
    {
        // The constructor has already set Map, so it is taken away before the agent is added.
        NavMesh.SetData(SceneManager.ActiveScene, null);
        NavMeshAgent agent = AddAgent(new Vector3(-15f, 0f, -15f));

        Assert.False(agent.SetDestination(new Vector3(15f, 0f, -15f)));
        Assert.False(agent.HasPath);
        Assert.False(agent.IsOnNavMesh);
    }

    private static NavMeshAgent AddAgent(Vector3 position)
    {
        var body = new SceneObject("Agent");
        body.Transform.Position = position;
        return body.AddComponent<NavMeshAgent>();
    }
}
