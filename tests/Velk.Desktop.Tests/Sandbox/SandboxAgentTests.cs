/*
 * Clicks on the sandbox's ground and follows what the commander makes of it: a target, a path for
 * each agent, and markers along that path. SandboxFixture supplies the scene, the mode switch and
 * the simulated seconds, and its data directory shows whether the navigation mesh was cached.
 * Paths are checked right after the click, arrival only once the agents have had time to walk.
 */
using System.Numerics;
using Velk.Content.Sandbox;
using Velk.Content.Scenes;
using Velk.Platform.Mathematics;
using Velk.Platform.Navigation;

namespace Velk.Desktop.Tests.Sandbox;

/// <summary>Agents sent by a click on the ground, walking their paths with their markers on the ground.</summary>
[Collection(SandboxCollection.Name)]
public sealed class SandboxAgentTests
{
    /// <summary>Beyond the barrier from where the agents wait, so every path has to go round its end.</summary>
    private static readonly Vector3 BehindTheBarrier = new(5f, 0f, 1.5f);

    [Fact]
    public void A_click_on_the_ground_sends_the_agents_round_the_barrier_to_the_point()
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Agents);
        sandbox.Run(3f);
        var point = PhysicsSandboxScene.OnGround(BehindTheBarrier);

        sandbox.ClickOn(point);

        var commander = sandbox.Commander;
        Assert.NotNull(commander.Target);
        // Measured across the ground only, with half a metre allowed between the point aimed at
        // and the point the click hit.
        Assert.True(MathX.DistanceXZ(point, commander.Target.Value) < 0.5f, $"the click landed at {commander.Target}");
        foreach (var agent in commander.Agents)
        {
            Assert.True(agent.HasPath, $"{agent.SceneObject.Name} got no path");
            Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
            // The barrier's east end is at x = 10; its west end is farther for every agent.
            Assert.Contains(agent.Path.Corners, corner => corner.X > 10f);
            var markers = agent.GetComponent<PathMarkers>()!;
            // Enough markers must exist first, or the loop below would pass without checking any.
            Assert.True(markers.Count > 5, $"{agent.SceneObject.Name} shows {markers.Count} path markers");
            for (int i = 0; i < markers.Count; i++)
            {
                var marker = markers.MarkerPosition(i);
                // Compared with the terrain under the marker's own x and z, so markers strung
                // straight from corner to corner through a rise would fail.
                Assert.Equal(SandboxTerrain.SurfaceHeight(marker.X, marker.Z), marker.Y, 0.1f);
            }
        }

        sandbox.Run(15f);

        // The agents cannot all stand on one point, so each may stop within the huddle radius plus
        // 0.6 m. Arriving must also drop the path and its markers. Only the first agent is held to
        // the point itself, below.
        Assert.All(commander.Agents, agent =>
        {
            float distance = MathX.DistanceXZ(agent.Transform.Position, point);
            Assert.True(distance < commander.HuddleRadius + 0.6f, $"{agent.SceneObject.Name} stopped {distance} m from the point");
            Assert.False(agent.HasPath);
            Assert.Equal(0, agent.GetComponent<PathMarkers>()!.Count);
        });
        Assert.True(MathX.DistanceXZ(commander.Agents[0].Transform.Position, point) < 0.6f);
    }

    [Fact]
    public void Clicks_send_no_one_outside_agents_mode()
    {
        using var sandbox = new SandboxFixture();
        sandbox.SwitchTo(SandboxMode.Character);

        // The same point that sends the agents off in the test above, so only the mode can explain
        // why they stay.
        sandbox.ClickOn(PhysicsSandboxScene.OnGround(BehindTheBarrier));

        Assert.Null(sandbox.Commander.Target);
        Assert.All(sandbox.Commander.Agents, agent => Assert.False(agent.HasPath));
    }

    [Fact]
    public void The_navigation_mesh_is_cached_in_the_data_directory_and_leaves_out_the_buildings()
    {
        using var sandbox = new SandboxFixture();

        // Nothing is clicked or run: setting up the sandbox alone must have written the one mesh
        // file.
        var cached = Directory.GetFiles(Path.Combine(sandbox.DataPath, NavMeshCache.FolderName), "*.navmesh");
        Assert.Single(cached);
        // The tower stands on a 6 m square round (17, 15).
        Assert.True(NavMesh.SamplePosition(PhysicsSandboxScene.OnGround(new Vector3(17f, 0f, 15f)), out var hit, 10f, NavMesh.AllAreas));
        Assert.True(MathX.DistanceXZ(hit.Position, new Vector3(17f, 0f, 15f)) > 3f, $"walkable at {hit.Position}, inside the tower");
    }
}
