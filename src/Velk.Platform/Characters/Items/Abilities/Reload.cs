using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Items.Abilities;

/// <summary>
/// Refills the equipped weapon's clip from the inventory once the ability has run for the weapon's
/// <see cref="ShootableWeapon.ReloadTime"/> (at once with 0). Stopping it early, dying or switching the item on the
/// way leaves the clip as it was. The weapon does not fire while its reload runs.
/// </summary>
public class Reload : ItemAbility
{
    private float startedAt;
    private ShootableWeapon? reloading;

    public Reload()
    {
        Priority = 1;
    }

    /// <summary>The weapon being reloaded while the ability runs, else null.</summary>
    public ShootableWeapon? Weapon => IsActive ? reloading : null;

    public override bool CanStartAbility() =>
        Locomotion.Alive && Action is ShootableWeapon weapon && weapon.CanReload;

    protected internal override void AbilityStarted()
    {
        startedAt = GameTime.Time;
        reloading = Action as ShootableWeapon;
        if (reloading == null || reloading.ReloadTime <= 0f)
        {
            Finish();
        }
    }

    protected internal override void Update()
    {
        if (!Locomotion.Alive || !ReferenceEquals(Action, reloading))
        {
            StopAbility(force: true);
            return;
        }

        if (GameTime.Time >= startedAt + reloading!.ReloadTime)
        {
            Finish();
        }
    }

    protected internal override void AbilityStopped(bool force) => reloading = null;

    private void Finish()
    {
        reloading?.TryReload();
        StopAbility(force: true);
    }
}
