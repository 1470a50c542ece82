using System.Numerics;
using Velk.Actors;
using Velk.Content.Island;
using Velk.Content.Island.Airplane;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Desktop.Tests.Island;

/// <summary>The island's flight, played from the start: its height over the island, the bots it carries down, and the zone it starts.</summary>
public sealed class IslandFlightTests : IClassFixture<IslandFixture>
{
    private readonly IslandFixture island;

    public IslandFlightTests(IslandFixture island)
    {
        this.island = island;
    }

    [Fact]
    public void The_airplane_flies_one_of_three_flights_far_above_the_highest_ground_and_drops_every_bot()
    {
        var airplane = SceneObject.FindFirstObjectOfType<BattleGroundAirplane>()!;
        Assert.Equal(IslandAirplane.PathCount, airplane.paths.Count);
        Assert.Contains(airplane.CurrentPath, airplane.paths);
        float highest = island.World.Ground.Heights.Cast<float>().Max();
        Assert.True(island.JumpPosition.Y > highest + 50f, $"flying at {island.JumpPosition.Y} m over ground up to {highest} m");

        ActorsSpawner spawner = airplane.actorsSpawner!;
        Assert.Equal(GameManager.Instance!.GameMode!.ActorsCount - 1, spawner.SpawnPointEnemyTable.Count);
        while (GameTime.Time < 25.5f)
            island.Step();
        Assert.Equal(1, island.ArrivalCount);
        Assert.Equal(spawner.SpawnPointEnemyTable.Count, island.BotsDroppedAtArrival);
        Assert.False(island.ZoneActiveAtArrival);

        // The zone shows its delay after the airplane's arrival; the last decoys have landed by then.
        // Bots in play fight and move; when one strays too far it is parked where it stands, not on its marker.
        var inPlay = new HashSet<Velk.Enemy>();
        Velk.BotPoolManager?[] pools = [SceneObject.FindFirstObjectOfType<Velk.EnemyPoolManager>(), SceneObject.FindFirstObjectOfType<Velk.AlliesPoolManager>()];
        while (GameTime.Time < 25.5f + Velk.Content.Island.Zone.IslandZone.EnableZoneAfter + 0.5f)
        {
            island.Step();
            foreach (var pool in pools)
            {
                if (pool != null)
                    inPlay.UnionWith(pool.Pool.Used);
            }
        }
        Assert.True(GameZone.IsActive);
        Assert.Null(SceneObject.FindFirstObjectOfType<FakeBattleGroundAirplaneBot>());
        Assert.True(airplane.airplane!.IsDestroyed);
        // The bot population brings a few of them into play near the player, where they walk off; the rest stay
        // parked where the flight left them, give or take the first steps their brain takes in the half second of
        // set-up before the spawner parks them (2 m at walking pace). Those brought in may already have fallen and
        // been switched off where they died: they left the population and are no parked bots.
        int parked = 0;
        int dead = 0;
        foreach (var (key, bot) in spawner.SpawnPointEnemyTable)
        {
            if (!bot.IsAlive)
                dead++;
            if (bot.SceneObject.ActiveSelf || !bot.IsAlive)
                continue;
            parked++;
            if (inPlay.Contains(bot))
                continue;
            float off = Vector3.Distance(spawner.SpawnPoints[key].Transform.Position, bot.Transform.Position);
            Assert.True(off < 2.5f, $"bot {key} is {off} m off its marker");
        }

        Assert.True(parked >= spawner.SpawnPointEnemyTable.Count - dead - GameManager.Instance.GameMode.MaxActiveEnemies - GameManager.Instance.GameMode.MaxActiveAllies,
            $"only {parked} bots parked ({dead} dead)");
    }
}
