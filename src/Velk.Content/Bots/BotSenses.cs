using System.Numerics;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;

namespace Velk.Content.Bots;

/// <summary>
/// What a bot's tree remembers between ticks: when it came into play and first stood on the ground, and who hit it
/// last, from where and when.
/// </summary>
public sealed class BotSenses : Component
{
    /// <summary>Attackers remembered at once: enough to tell one from several.</summary>
    public const int Remembered = 4;

    private readonly CharacterActor?[] attackers = new CharacterActor?[Remembered];
    private readonly float[] attackedAt = new float[Remembered];
    private readonly Action<float, Vector3, Vector3, SceneObject?> damaged;
    private Health? health;
    private CharacterLocomotion? locomotion;

    public BotSenses() => damaged = OnDamaged;

    /// <summary>Game time at which the bot last came into play (landed or was brought in near the player).</summary>
    public float ActivatedAt { get; private set; }

    /// <summary>
    /// Game time of the first tick on the ground since the bot came into play; NaN while it is still in the air (the
    /// player is brought into play in the airplane and rides down on the board before it can loot anything).
    /// </summary>
    public float LandedAt { get; private set; } = float.NaN;

    /// <summary>
    /// The character that hit the bot last, also through its drone or turret; none for the zone, falls and the like.
    /// </summary>
    public CharacterActor? LastAttacker { get; private set; }

    /// <summary>What the last hit came from: the attacker's body, or the skill object that shot for it.</summary>
    public SceneObject? LastHitSource { get; private set; }

    public float LastHitTime { get; private set; } = float.NegativeInfinity;

    public CharacterActor? Self { get; private set; }

    /// <summary>Whether the bot has stood on the ground since it came into play; the first answer of true is remembered.</summary>
    public bool HasLanded()
    {
        if (!float.IsNaN(LandedAt))
            return true;
        if (locomotion is not { IsGrounded: true })
            return false;
        LandedAt = GameTime.Time;
        return true;
    }

    /// <summary>How many living characters have hit the bot within the last <paramref name="seconds"/>, up to <see cref="Remembered"/>.</summary>
    public int AttackersWithin(float seconds)
    {
        int count = 0;
        float now = GameTime.Time;
        for (int i = 0; i < Remembered; i++)
        {
            if (attackers[i] is { IsDestroyed: false, IsAlive: true } && now - attackedAt[i] <= seconds)
                count++;
        }

        return count;
    }

    /// <summary>Where to hide from: the last hit's source while it is still there, else the attacker.</summary>
    public Vector3? ThreatPosition =>
        LastHitSource is { IsDestroyed: false, ActiveInHierarchy: true } source && source.GetComponent<CharacterActor>() == null
            ? source.Transform.Position
            : LastAttacker is { IsDestroyed: false } attacker ? (attacker.HitPoint ?? attacker.Transform).Position : null;

    protected override void OnCreate()
    {
        Self = GetComponent<CharacterActor>();
        health = GetComponent<Health>();
        locomotion = GetComponent<CharacterLocomotion>();
        health?.OnDamaged.AddListener(damaged);
    }

    protected override void OnEnable()
    {
        ActivatedAt = GameTime.Time;
        LandedAt = float.NaN;
        LastAttacker = null;
        LastHitSource = null;
        LastHitTime = float.NegativeInfinity;
        Array.Clear(attackers);
    }

    protected override void OnDestroy() => health?.OnDamaged.RemoveListener(damaged);

    private void OnDamaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        // A drone or a turret is no character, but it shoots for one: the bot must answer it as it answers a gun.
        CharacterActor? by = attacker?.GetComponent<ActorSkill>()?.Owner ?? attacker?.GetComponentInParent<CharacterActor>();
        if (by == null || by == Self)
            return;
        LastAttacker = by;
        LastHitSource = attacker;
        LastHitTime = GameTime.Time;
        Remember(by);
    }

    // The attacker's own entry if it has one, else the one that hit longest ago.
    private void Remember(CharacterActor by)
    {
        int oldest = 0;
        for (int i = 0; i < Remembered; i++)
        {
            if (attackers[i] == by)
            {
                oldest = i;
                break;
            }

            if (attackedAt[i] < attackedAt[oldest] || attackers[i] == null)
                oldest = i;
        }

        attackers[oldest] = by;
        attackedAt[oldest] = GameTime.Time;
    }
}
