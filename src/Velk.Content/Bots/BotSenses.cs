using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Content.Bots;

/// <summary>What a bot's tree remembers between ticks: when it came into play, and who hit it last and when.</summary>
public sealed class BotSenses : Component
{
    private readonly Action<float, Vector3, Vector3, SceneObject?> damaged;
    private Health? health;

    public BotSenses() => damaged = OnDamaged;

    /// <summary>Game time at which the bot last came into play (landed or was brought in near the player).</summary>
    public float ActivatedAt { get; private set; }

    /// <summary>The character that hit the bot last; none for the zone, falls and the like.</summary>
    public CharacterActor? LastAttacker { get; private set; }

    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    public CharacterActor? Self { get; private set; }

    protected override void OnCreate()
    {
        Self = GetComponent<CharacterActor>();
        health = GetComponent<Health>();
        health?.OnDamaged.AddListener(damaged);
    }

    protected override void OnEnable()
    {
        ActivatedAt = GameTime.Time;
        LastAttacker = null;
        LastHitTime = float.NegativeInfinity;
    }

    protected override void OnDestroy() => health?.OnDamaged.RemoveListener(damaged);

    private void OnDamaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        CharacterActor? by = attacker?.GetComponentInParent<CharacterActor>();
        if (by == null || by == Self)
            return;
        LastAttacker = by;
        LastHitTime = GameTime.Time;
    }
}
