/*
 * Stands in the scene as the character registry and keeps registrations and deaths in call order
 * for tests to read.
 */
using Velk.Platform.Characters.Locomotion;
using Velk.Platform.Scenes;

namespace Velk.Game.Tests.Characters;

/// <summary>A match that only numbers its characters and writes down their deaths.</summary>
public sealed class FakeMatch : Component, ICharacterActorRegistry
{
    public List<CharacterActor> Registered { get; } = [];

    public List<(CharacterActor Victim, Actor? Killer)> Deaths { get; } = [];

    public ThirdPersonCamera? CameraController { get; set; }

    public int RegisterCharacterActor(CharacterActor actor)
    {
        Registered.Add(actor);
        // The count after adding is the number, so the first character gets 1.
        return Registered.Count;
    }

    public void RegisterActorDeath(CharacterActor actor, Actor? attacker) => Deaths.Add((actor, attacker));
}
