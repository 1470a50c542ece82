using System.Numerics;
using Velk.Content.Characters;
using Velk.Platform.Navigation;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Bots;

/// <summary>
/// A bot population on the bots' floor: its navigation mesh baked from the floor alone, the player from its
/// template, and managers with small distances that fit the floor (bots come in 8 to 12 m from the player and are
/// parked beyond 20 m).
/// </summary>
public static class PoolFixture
{
    public const int SpawnNear = 8;
    public const int SpawnFar = 12;
    public const int Allowed = 20;

    /// <summary>The middle of a 6 m wide, 3 m high wall running along x.</summary>
    public static readonly Vector3 Wall = new(25f, 1.5f, -20f);

    public static GameSpectator StartMatch(byte maxEnemies = 3, byte maxAllies = 1, byte membersInTeam = 1)
    {
        GameSpectator director = BotFixture.StartMatch();
        GameMode mode = GameManager.Instance!.GameMode!;
        mode.MaxActiveEnemies = maxEnemies;
        mode.MaxActiveAllies = maxAllies;
        mode.TeamType!.MembersInTeam = membersInTeam;
        mode.TeamType.Initialize();
        // A wall in a corner of the floor that the other bots' walks keep clear of: something to hide behind.
        var wall = new SceneObject("Wall");
        wall.Transform.Position = Wall;
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.4f);
        var settings = new NavMeshBuildSettings { AgentRadius = 0.4f, AgentHeight = 1.8f, CellSize = 0.5f, CellHeight = 0.1f };
        NavMesh.SetData(SceneManager.ActiveScene, NavMeshBuilder.Bake(NavMeshBuildSource.CollectStatic(SceneManager.ActiveScene), settings));
        PlayerTemplate.Register();
        return director;
    }

    public static T AddManager<T>(byte initialDelay = 1, byte cooldown = 2) where T : BotPoolManager, new()
    {
        var population = new SceneObject("[Bots]");
        population.SetActive(false);
        var data = population.AddComponent<BotPoolManagerData>();
        data.SpawnMinRadius = SpawnFar;
        data.SpawnMaxRadius = SpawnNear;
        data.AllowedRaduis = Allowed;
        data.InitialDelay = new MinMaxByteByte(initialDelay, initialDelay);
        data.Cooldown = new MinMaxByteByte(cooldown, cooldown);
        var manager = population.AddComponent<T>();
        population.SetActive(true);
        return manager;
    }

    public static Player SpawnPlayer(Vector3 feet = default)
    {
        Player player = SceneObject.Instantiate(PlayerTemplate.Name, feet, Quaternion.Identity).GetComponent<Player>()!;
        Physics.SyncTransforms();
        return player;
    }

    /// <summary>Bots as the spawner leaves them: created, then parked until the airplane drops them.</summary>
    public static Enemy[] ParkedBots(int count, Vector3 at)
    {
        var bots = new Enemy[count];
        for (int i = 0; i < count; i++)
        {
            bots[i] = BotFixture.Spawn(at + new Vector3(i * 2f, 0f, 0f));
            // Standing still, a bot stays where the population puts it.
            bots[i].BehaviorTree!.Enabled = false;
            bots[i].SceneObject.SetActive(false);
        }

        return bots;
    }
}
