using Velk.Platform.Scenes;

namespace Velk.Content.Bots;

/// <summary>The battle royale's bot population: one object with the tuning and a manager for each side.</summary>
public static class BotPopulation
{
    public const string Name = "[Bots]";

    /// <summary>Seconds between two bots brought into play near the player; the maximum is excluded.</summary>
    public const byte ActivationCooldownMin = 16;

    public const byte ActivationCooldownMax = 24;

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
        // A bot comes in every 20 s or so: a player who wins its fights meets the crowd at the pace the zone closes
        // in, rather than running out of enemies half-way through the zone's timeline.
        data.Cooldown = new MinMaxByteByte(ActivationCooldownMin, ActivationCooldownMax);
        population.AddComponent<EnemyPoolManager>();
        population.AddComponent<AlliesPoolManager>();
        population.SetActive(true);
        return population;
    }
}
