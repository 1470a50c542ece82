using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Content.Characters;

/// <summary>
/// Where the match characters' own abilities (regeneration, auto-fire, skill use and the like) join the player's and
/// the bots' templates, after the package's abilities, so both templates get them in one order.
/// </summary>
public static class MatchCharacterAbilities
{
    /// <summary>Adds the match abilities to <paramref name="locomotion"/> of the character template being built at <paramref name="root"/>.</summary>
    public static void AddTo(SceneObject root, CharacterLocomotion locomotion)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(locomotion);
        // The character-ability and skill abilities are added here as they are built.
    }
}
