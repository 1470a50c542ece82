using System.Numerics;
using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Items.Abilities;

/// <summary>
/// Uses the equipped item's action every frame while active (a held trigger); the action's own rate limits
/// the shots, and a reload of the same item holds them back until it is done. With <see cref="StopAfterUse"/> one
/// successful use ends it (a throw, a medkit, a bot's single shot).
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

    /// <summary>Game time of the last successful use, of any start; negative infinity before the first.</summary>
    public float LastUseTime { get; private set; } = float.NegativeInfinity;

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
        if (Action is not { } action || IsReloading(action))
        {
            return;
        }

        GetAim(out Vector3 origin, out Vector3 direction);
        if (action.TryUse(origin, direction))
        {
            UseCount++;
            LastUseTime = GameTime.Time;
            if (StopAfterUse)
            {
                StopAbility(force: true);
            }
        }
    }

    private bool IsReloading(ItemAction action)
    {
        var abilities = Locomotion.Abilities;
        for (int i = 0; i < abilities.Count; i++)
        {
            if (abilities[i] is Reload reload && ReferenceEquals(reload.Weapon, action))
            {
                return true;
            }
        }

        return false;
    }
}
