using System.Numerics;

namespace Velk.Platform.Characters.Items.Abilities;

/// <summary>
/// Uses the equipped item's action every frame while active (a held trigger); the action's own rate limits
/// the shots. With <see cref="StopAfterUse"/> one successful use ends it (a throw, a medkit).
/// </summary>
public class Use : ItemAbility
{
    public Use()
    {
        IsConcurrent = true;
    }

    public bool StopAfterUse { get; set; }

    /// <summary>Successful uses since the ability last started.</summary>
    public int UseCount { get; private set; }

    public override bool CanStartAbility() => Locomotion.Alive && Action != null;

    protected internal override void AbilityStarted()
    {
        UseCount = 0;
        TryUseOnce();
    }

    protected internal override void Update()
    {
        if (Action == null || !Locomotion.Alive)
        {
            StopAbility(force: true);
            return;
        }

        TryUseOnce();
    }

    private void TryUseOnce()
    {
        if (Action is not { } action)
        {
            return;
        }

        GetAim(out Vector3 origin, out Vector3 direction);
        if (action.TryUse(origin, direction))
        {
            UseCount++;
            if (StopAfterUse)
            {
                StopAbility(force: true);
            }
        }
    }
}
