using Velk.Abilities;
using Velk.Platform.UI.Sprites;

namespace Velk.Game.Tests.Characters;

/// <summary>The least concrete character: its name, skin number and whether it is the player are given by the test.</summary>
public sealed class TestCharacter : CharacterActor, IAutoShootingPlayer
{
    public string Nickname { get; init; } = "tester";

    public int WantedSkin { get; init; }

    public bool ActsAsPlayer { get; init; }

    public override bool IsPlayer => ActsAsPlayer;

    /// <summary>The heads-up toggle of automatic fire, as the player character holds it.</summary>
    public bool IsAutoShootingEnabled { get; set; }

    protected override string LoadActorName() => Nickname;

    protected override Sprite? LoadActorCountrySprite() => null;

    protected override int GetCharacterSkinIndex(IReadOnlyList<ActorSkinMesh> skinMeshes) => WantedSkin;
}
