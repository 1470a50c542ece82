using System.Numerics;
using Velk.Game.Tests.Characters;
using Velk.Game.Tests.Director;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Tree = Velk.Platform.BehaviorTrees.BehaviorTree;

namespace Velk.Game.Tests.Bots;

/// <summary>
/// A small walled yard for bots: 40 m of flat ground with a wall across its middle to hide behind, an unreachable
/// plinth in one corner, its navigation mesh baked before any character stands on it, and a match director so that
/// characters register and take teams.
/// </summary>
public static class BotArena
{
    public const float Half = 20f;

    /// <summary>The middle of the wall, 6 m long along x, 3 m high.</summary>
    public static readonly Vector3 Wall = new(0f, 1.5f, 0f);

    /// <summary>The top of a 6 m high block nobody can climb.</summary>
    public static readonly Vector3 PlinthTop = new(16f, 6f, 16f);

    public static GameSpectator Build(byte actorsCount = 10, byte membersInTeam = 1)
    {
        Static("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(Half * 2f, 1f, Half * 2f));
        Static("Wall", Wall, new Vector3(6f, 3f, 0.4f));
        Static("Plinth", PlinthTop - new Vector3(0f, 3f, 0f), new Vector3(3f, 6f, 3f));
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.8f, AgentClimb = 0.4f, CellSize = 0.25f, CellHeight = 0.1f };
        NavMesh.SetData(SceneManager.ActiveScene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), settings));
        MatchFixture.UseMode(actorsCount, membersInTeam);
        return MatchFixture.AddDirector();
    }

    /// <summary>A character with an agent and an empty tree, standing at <paramref name="feet"/> and facing <paramref name="yaw"/> degrees.</summary>
    public static TestCharacter Bot(string name, Vector3 feet, float yaw = 0f, bool player = false, Action<SceneObject>? fitOut = null)
    {
        TestCharacter bot = CharacterFixture.Spawn(name, player, fitOut: root =>
        {
            root.Transform.Position = feet;
            root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            var agent = root.AddComponent<NavMeshAgent>();
            agent.Radius = 0.4f;
            agent.Height = 1.8f;
            agent.Speed = 4f;
            agent.Acceleration = 20f;
            agent.AngularSpeed = 720f;
            root.AddComponent<Tree>();
            fitOut?.Invoke(root);
        });
        return bot;
    }

    private static void Static(string name, Vector3 center, Vector3 size)
    {
        var block = new SceneObject(name);
        block.Transform.Position = center;
        block.AddComponent<BoxCollider>().Size = size;
    }
}
