using System.Collections;
using System.Numerics;
using Velk.Platform.Characters.Abilities;
using Velk.Platform.Characters.HealthSystem;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Abilities;

/// <summary>
/// Heals a hurt character back up to a share of its health once it has not been hit for a while. It never starts
/// as an ability: it only listens to the character's damage, and each hit starts the healing over.
/// </summary>
public sealed class HealthRegenerationAbility : Ability
{
    public bool isAllowed = true;

    /// <summary>Fraction of the maximum health up to which it heals.</summary>
    public float maxHealthPercent = 0.6f;

    /// <summary>Real seconds after the last hit before healing starts.</summary>
    public float delay = 5f;

    /// <summary>Game seconds between heal steps.</summary>
    public float healPer = 0.25f;

    /// <summary>Heal rate: each step adds this × 100 × the frame's duration.</summary>
    public float healBy = 0.3f;

    private readonly Action<float, Vector3, Vector3, SceneObject?> damageHandler;
    private WaitSeconds? healWait;
    private WaitUntil? rested;
    private float lastHitAt;
    private Routine? routine;
    private Component? routineHost;

    public HealthRegenerationAbility()
    {
        damageHandler = OnDamage;
    }

    public CharacterActor? CharacterActor { get; private set; }

    public CharacterHealthExt? CharacterHealth { get; private set; }

    public CharacterAttribute? HealthAttributte { get; private set; }

    /// <summary>Whether the healing is waiting out the delay after a hit or healing.</summary>
    public bool IsRegenerating => routine is { IsRunning: true };

    /// <summary>Health value over its maximum; 0 without a health attribute.</summary>
    public float GetCurrentHealthPercent() =>
        HealthAttributte is { MaxValue: > 0f } health ? health.Value / health.MaxValue : 0f;

    /// <summary>
    /// Starts the healing over from the wait after a hit. One routine serves every hit: it waits until the last hit
    /// is <see cref="delay"/> real seconds old, heals, and then rests until the next hit wakes it, so a character
    /// under fire makes no garbage hit after hit.
    /// </summary>
    public void StartRegeneration()
    {
        lastHitAt = GameTime.UnscaledTime;
        // On the game manager, as the healing is not the character's own routine; it still ends with the
        // character (see Regenerate and Destroyed), so it never heals an object that is gone.
        if (routineHost is not { IsDestroyed: false })
        {
            routine = null;
            routineHost = GameManager.Instance;
        }
        if (routineHost == null || HealthAttributte == null || routine is { IsRunning: true })
            return;
        routine = routine is null or { IsDone: true } ? routineHost.StartRoutine(Regenerate()) : routineHost.StartRoutine(routine);
    }

    protected override void Start()
    {
        // Made once, as each wait may be yielded any number of times.
        healWait = Wait.Seconds(healPer);
        rested = Wait.Until(() => GameTime.UnscaledTime >= lastHitAt + delay);
        CharacterHealth = Locomotion.GetComponent<CharacterHealthExt>();
        CharacterActor = Locomotion.GetComponent<CharacterActor>();
        HealthAttributte = CharacterHealth == null
            ? null
            : Locomotion.GetComponent<AttributeManager>()?.GetAttribute(CharacterHealth.HealthAttributeName);
        CharacterHealth?.OnDamaged.RemoveListener(damageHandler);
        CharacterHealth?.OnDamaged.AddListener(damageHandler);
    }

    protected override void Destroyed()
    {
        CharacterHealth?.OnDamaged.RemoveListener(damageHandler);
        StopRegeneration();
    }

    private void OnDamage(float amount, Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (isAllowed && IsCharacterAlive())
            StartRegeneration();
    }

    private void StopRegeneration()
    {
        if (routine != null && routineHost is { IsDestroyed: false })
            routineHost.StopRoutine(routine);
        routine = null;
    }

    private IEnumerator Regenerate()
    {
        while (true)
        {
            yield return rested;
            float restedSince = lastHitAt;
            while (IsCharacterAlive() && GetCurrentHealthPercent() < maxHealthPercent)
            {
                yield return healWait;
                // Checked again after the wait: the character may have died or gone, or been hit, meanwhile.
                if (!IsCharacterAlive() || lastHitAt != restedSince)
                    break;
                HealthAttributte!.Value += healBy * 100f * GameTime.DeltaTime;
            }

            if (lastHitAt != restedSince && IsCharacterAlive())
                continue;
            // Rests here until the next hit starts it again.
            routineHost?.StopRoutine(routine!);
            yield return null;
        }
    }

    // A destroyed character counts as dead: its health attribute still reads as it was when it went.
    private bool IsCharacterAlive() =>
        CharacterHealth is { IsDestroyed: false, IsAlive: true } && (CharacterActor == null || CharacterActor.IsAlive);
}
