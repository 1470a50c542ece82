using System.Numerics;
using Velk.Platform.Events;

namespace Velk.Platform.Characters.Abilities;

/// <summary>
/// Starts by itself once the character is airborne with no ground within <see cref="MinFallHeight"/> below, and on
/// landing reports how far it came down from the highest point of the flight.
/// </summary>
public class Fall : Ability
{
    private float peak;

    public Fall()
    {
        IsConcurrent = true;
        StartAutomatically = true;
    }

    /// <summary>Ground closer than this below an airborne character is a step or a hop, not a fall.</summary>
    public float MinFallHeight { get; set; } = 0.5f;

    /// <summary>Height of the last completed fall.</summary>
    public float LastFallHeight { get; private set; }

    /// <summary>The fall height (peak minus landing), once on every landing.</summary>
    public GameEvent<float> OnLand { get; } = new();

    public override bool CanStartAbility()
    {
        if (Motor.IsGrounded)
            return false;
        var feet = Transform.Position + Vector3.UnitY * 0.05f;
        return !Locomotion.RaycastOthers(feet, -Vector3.UnitY, MinFallHeight + 0.05f, out _);
    }

    protected internal override void AbilityStarted() => peak = Transform.Position.Y;

    protected internal override void Update()
    {
        float y = Transform.Position.Y;
        peak = MathF.Max(peak, y);
        if (!Motor.IsGrounded)
            return;
        LastFallHeight = MathF.Max(peak - y, 0f);
        StopAbility(force: true);
        OnLand.Invoke(LastFallHeight);
    }

    protected internal override void Teleported() => peak = Transform.Position.Y;
}
