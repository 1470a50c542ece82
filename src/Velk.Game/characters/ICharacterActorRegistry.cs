using Velk.Platform.Characters.Locomotion;

namespace Velk;

/// <summary>
/// What a character needs of the match it plays in: a number when it registers, a place to report its death, and
/// the match camera for its level-of-detail switchers. The match director provides it; a scene without one (a
/// workshop, a test) simply has unnumbered characters whose deaths nobody counts.
/// </summary>
public interface ICharacterActorRegistry
{
    /// <summary>Adds the character to the match's characters and answers the list's new length.</summary>
    int RegisterCharacterActor(CharacterActor actor);

    /// <summary>Counts the death of <paramref name="actor"/>, killed by <paramref name="attacker"/> or by nobody.</summary>
    void RegisterActorDeath(CharacterActor actor, Actor? attacker);

    ThirdPersonCamera? CameraController { get; }
}
