using Velk.Platform.Rendering;
using Velk.Platform.Scenes;

namespace Velk.Skills;

/// <summary>
/// How a shield's dome is drawn for whom wears it: the follow camera sits close behind the player, so the player's
/// own dome would lie over most of the picture; it gets a faint look of its own, everyone else's the full one.
/// </summary>
public sealed class ShieldLook : Component
{
    public MeshRenderer? dome;

    /// <summary>The dome as others see it.</summary>
    public Material? fullMaterial;

    /// <summary>The dome around the player: faint, so the fight behind it stays clear.</summary>
    public Material? ownMaterial;

    /// <summary>Chosen at every hand-out: a pooled dome may go to a bot after the player.</summary>
    public void ShowFor(CharacterActor owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var material = owner.IsPlayer ? ownMaterial : fullMaterial;
        if (dome != null && material != null)
            dome.SharedMaterial = material;
    }
}
