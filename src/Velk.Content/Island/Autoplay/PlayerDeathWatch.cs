/*
 * Keeps a short memory of the hits its character takes and turns it into one PlayerDeathRecord
 * when that character dies. Each damage event may open a new fight, which snapshots health and
 * shield, and then stamps the attacker's slot in two parallel arrays. The death event counts the
 * slots still fresh, asks the spectator's characters who was targeting the player, and stores the
 * result in Record. AutoplayReport reads Record when the spectator announces the player's death,
 * so it has to be filled by then.
 */
using System.Numerics;
using Velk.Content.Bots;
using Velk.Content.Characters;
using Velk.Platform.BehaviorTrees;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;
using Velk.Skills;

namespace Velk.Content.Island.Autoplay;

/// <summary>
/// On the autoplay player: remembers who hit it lately and what it had when the fight began, so that a lost match
/// says what killed the player and against how many, which is what tuning the bots needs to know.
/// </summary>
public sealed class PlayerDeathWatch : Component
{
    /// <summary>Seconds within which a hit counts towards the same fight.</summary>
    public const float FightWindow = 5f;

    private const int MaxAttackers = 16;

    /// <summary>
    /// Shares its index with hitTimes: slot i holds a character and the time of its latest hit.
    /// Stale slots are not cleared, only reused, so readers must check the time too.
    /// </summary>
    private readonly CharacterActor?[] attackers = new CharacterActor?[MaxAttackers];
    private readonly float[] hitTimes = new float[MaxAttackers];
    private readonly Action<float, Vector3, Vector3, SceneObject?> damaged;
    private readonly Action<Vector3, Vector3, SceneObject?> died;
    private Health? health;
    private CharacterActor? self;
    /// <summary>
    /// Negative infinity makes the first hit open a fight whatever the clock says.
    /// </summary>
    private float lastHitAt = float.NegativeInfinity;
    private float healthAtFightStart;
    private float shieldAtFightStart;
    private float wholeAtFightStart;

    public PlayerDeathWatch()
    {
        damaged = OnDamaged;
        died = OnDied;
    }

    public PlayerDeathRecord? Record { get; private set; }

    protected override void OnCreate()
    {
        self = GetComponent<CharacterActor>();
        health = GetComponent<Health>();
        health?.OnDamaged.AddListener(damaged);
        health?.OnDied.AddListener(died);
    }

    protected override void OnDestroy()
    {
        health?.OnDamaged.RemoveListener(damaged);
        health?.OnDied.RemoveListener(died);
    }

    private void OnDamaged(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        float now = GameTime.Time;
        // The gap is measured from the previous hit, not from the fight's start: hits at 10, 14
        // and 18 s are one fight, and the snapshot stays that of 10 s.
        if (now - lastHitAt > FightWindow && health != null)
        {
            // What it had before this first hit: what is left and the hit itself.
            healthAtFightStart = health.Value;
            shieldAtFightStart = health.ShieldValue;
            wholeAtFightStart = health.Value + health.ShieldValue + amount;
        }

        // Set before the owner check, so damage from no one or from the player itself also
        // prolongs the fight.
        lastHitAt = now;
        if (OwnerOf(attacker) is not { } by || by == self)
            return;
        int free = -1;
        for (int i = 0; i < MaxAttackers; i++)
        {
            if (attackers[i] == by)
            {
                hitTimes[i] = now;
                return;
            }

            // Remembers the first empty or stale slot but keeps searching, because the attacker
            // may already sit further on and must not be counted twice. With all 16 slots fresh, a
            // new attacker is dropped.
            if (free < 0 && (attackers[i] == null || now - hitTimes[i] > FightWindow))
                free = i;
        }

        if (free >= 0)
        {
            attackers[free] = by;
            hitTimes[free] = now;
        }
    }

    private void OnDied(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        float now = GameTime.Time;
        int engaging = 0;
        for (int i = 0; i < MaxAttackers; i++)
        {
            // With hits at 10 and 14 s from two characters and death at 18 s, only the second
            // counts.
            if (attackers[i] != null && now - hitTimes[i] <= FightWindow)
                engaging++;
        }

        var inventory = self?.Inventory;
        Record = new PlayerDeathRecord(
            CauseOf(attacker),
            OwnerOf(attacker)?.ActorName ?? attacker?.Name ?? "none",
            engaging,
            BotsTargeting(),
            wholeAtFightStart,
            healthAtFightStart,
            shieldAtFightStart,
            inventory?.GetItemTypeCount(KitItemTypes.Medkit) ?? 0,
            inventory?.GetItemTypeCount(KitItemTypes.ShieldKit) ?? 0);
    }

    private int BotsTargeting()
    {
        int count = 0;
        if (GameSpectator.Instance?.CharacterActors is not { } characters)
            return 0;
        for (int i = 0; i < characters.Count; i++)
        {
            // The target may be a child object of the player, hence the search up through its
            // parents.
            if (characters[i] is Enemy { IsAlive: true, BehaviorTree: { } tree } && tree.GetVariable<SharedSceneObject>(BotBehaviorTree.TargetVariable)?.Value is { } target
                && target.GetComponentInParent<CharacterActor>() == self)
                count++;
        }

        return count;
    }

    private static PlayerDeathCause CauseOf(SceneObject? attacker)
    {
        if (attacker == null)
            return PlayerDeathCause.Fall;
        if (attacker.GetComponent<Drone>() != null)
            return PlayerDeathCause.Drone;
        if (attacker.GetComponent<Turret>() != null)
            return PlayerDeathCause.Turret;
        if (attacker.GetComponent<GameZone>() != null)
            return PlayerDeathCause.Zone;
        return PlayerDeathCause.Weapon;
    }

    /// <summary>
    /// A skill's owner comes first, so a drone's kill can carry its owner's name while the cause
    /// stays Drone.
    /// </summary>
    private static CharacterActor? OwnerOf(SceneObject? attacker) =>
        attacker?.GetComponentInParent<ActorSkill>()?.Owner ?? attacker?.GetComponentInParent<CharacterActor>();
}
