using Velk.Platform.Timing;

namespace Velk.Platform.Characters.Items.Abilities;

/// <summary>
/// Refills the equipped weapon's clip from the inventory. The rounds move when the ability has run for
/// <see cref="Duration"/> seconds (at once with 0); stopping it early leaves the clip as it was.
/// </summary>
public class Reload : ItemAbility
{
    private float startedAt;

    public Reload()
    {
        Priority = 1;
    }

    /// <summary>Seconds a reload takes.</summary>
    public float Duration { get; set; }

    public override bool CanStartAbility() =>
        Locomotion.Alive && Action is ShootableWeapon weapon && weapon.CanReload;

    protected internal override void AbilityStarted()
    {
        startedAt = GameTime.Time;
        if (Duration <= 0f)
        {
            Finish();
        }
    }

    protected internal override void Update()
    {
        if (GameTime.Time >= startedAt + Duration)
        {
            Finish();
        }
    }

    private void Finish()
    {
        Action?.TryReload();
        StopAbility(force: true);
    }
}
