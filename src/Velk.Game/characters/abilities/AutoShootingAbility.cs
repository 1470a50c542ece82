using System.Collections;
using Velk.Platform.Characters.Items.Abilities;
using Velk.Platform.Physics;
using Velk.Platform.Scenes;
using Velk.Platform.Timing;

namespace Velk.Abilities;

/// <summary>
/// The player's automatic fire: while the toggle is on and the crosshair rests on a living enemy it holds the
/// trigger (the locomotion's first use ability), looks again every half second, and lets go once the aim is off
/// every enemy. It is meant to start automatically.
/// </summary>
public sealed class AutoShootingAbility : ItemAbility
{
    public const float RecheckSeconds = 0.5f;

    /// <summary>The layers a hit must be on to count as a character (the bodies and their hit colliders).</summary>
    public int actorLayerMask = (1 << Layers.SubCharacter) | (1 << Layers.Character);

    private static readonly WaitSeconds recheck = Wait.Seconds(RecheckSeconds);
    private readonly List<RaycastHit> hits = new();
    private Use? useAbility;
    private CharacterActor? player;
    private Routine? routine;

    /// <summary>The trigger it holds: the locomotion's first use ability.</summary>
    public Use? UseAbility => useAbility;

    public override bool CanStartAbility() =>
        Locomotion.LookSource != null
        && player is { IsPlayer: true, IsAlive: true }
        && player is IAutoShootingPlayer { IsAutoShootingEnabled: true }
        && IsEnemyRaycasted();

    /// <summary>
    /// Whether the aim ray's first hit, past the player's own colliders and through triggers, is a living character
    /// of another team on one of <see cref="actorLayerMask"/>'s layers. Anything solid in front hides what is behind it.
    /// </summary>
    public bool IsEnemyRaycasted()
    {
        if (Locomotion.LookSource is not { } look)
            return false;
        Physics.RaycastAll(look.LookPosition, look.LookDirection, hits, float.PositiveInfinity,
            Physics.DefaultRaycastLayers, QueryTriggers.Ignore);
        for (int i = 0; i < hits.Count; i++)
        {
            Collider collider = hits[i].Collider;
            if (IsOwn(collider.Transform))
                continue;
            if ((actorLayerMask & (1 << collider.SceneObject.Layer)) == 0)
                return false;
            // The hit collider is a child of the character it belongs to.
            return collider.SceneObject.GetComponentInParent<CharacterActor>() is { IsAlive: true } target
                && target.TeamMember is { } targetTeam
                && player?.TeamMember is { } ownTeam
                && targetTeam.TeamID != ownTeam.TeamID;
        }

        return false;
    }

    protected override void Start()
    {
        useAbility = Locomotion.GetAbility<Use>();
        player = Locomotion.GetComponent<CharacterActor>();
    }

    protected override void AbilityStarted()
    {
        if (useAbility != null)
            Locomotion.TryStartAbility(useAbility);
        // One watcher at a time: a stop and a new start within the half second would otherwise leave two.
        Locomotion.StopRoutine(routine);
        routine = Locomotion.StartRoutine(KeepFiring());
    }

    protected override void AbilityStopped(bool force)
    {
        Locomotion.StopRoutine(routine);
        routine = null;
        if (useAbility != null)
            Locomotion.TryStopAbility(useAbility, force: true);
    }

    private IEnumerator KeepFiring()
    {
        while (true)
        {
            yield return recheck;
            if (player is not { IsAlive: true } || !IsEnemyRaycasted())
                break;
            // The trigger may have let go meanwhile (a reload, an empty clip refilled): press it again.
            if (useAbility is { IsActive: false })
                Locomotion.TryStartAbility(useAbility);
        }

        routine = null;
        StopAbility();
    }

    private bool IsOwn(Transform transform)
    {
        for (Transform? current = transform; current != null; current = current.Parent)
        {
            if (current == Transform)
                return true;
        }

        return false;
    }
}
