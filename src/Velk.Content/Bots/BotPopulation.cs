using Velk.Platform.Scenes;

namespace Velk.Content.Bots;

/// <summary>The battle royale's bot population: one object with the tuning and a manager for each side.</summary>
public static class BotPopulation
{
    public const string Name = "[Bots]";

    /// <summary>Added after the director, whose events the managers listen to.</summary>
    public static SceneObject Add()
    {
        var population = new SceneObject(Name);
        population.SetActive(false);
        var data = population.AddComponent<BotPoolManagerData>();
        data.SpawnMinRadius = 90;
        data.SpawnMaxRadius = 30;
        data.AllowedRaduis = 150;
        data.InitialDelay = new MinMaxByteByte(2, 5);
        data.Cooldown = new MinMaxByteByte(3, 7);
        population.AddComponent<EnemyPoolManager>();
        population.AddComponent<AlliesPoolManager>();
        population.SetActive(true);
        return population;
    }
}
