using Velk.Abilities;
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Diagnostics;
using Velk.Platform.Scenes;

namespace Velk.Specials;

/// <summary>
/// Sets how widely a bot's shots scatter from the player's level: the level table gives a fraction of
/// <see cref="MaxSpread"/>, so bots aim better as the player levels up.
/// </summary>
public class BotDebuffer : Component
{
    /// <summary>The widest scatter, in tenths of a degree: 12 degrees, where almost nothing lands beyond a few metres.</summary>
    public const int MaxSpread = 120;

    /// <summary>Degrees of the weapons' spread per unit of <see cref="MaxSpread"/>.</summary>
    public const float DegreesPerSpreadUnit = 0.1f;

    protected override void OnStart()
    {
        var ability = GetComponent<CharacterLocomotion>()?.GetAbility<ShootableWeaponSpreadBuffAbility>();
        if (ability == null)
        {
            Log.Warning($"{SceneObject.Name} has no spread ability to set", this);
            return;
        }

        if (GameSpectator.Instance?.PlayerLevelData is { } level)
            ability.spreadAmount = level.BotSpreadPercent * MaxSpread * DegreesPerSpreadUnit;
    }
}
