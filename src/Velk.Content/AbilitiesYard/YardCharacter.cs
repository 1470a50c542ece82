using Velk.Platform.UI.Sprites;

namespace Velk.Content.AbilitiesYard;

/// <summary>A character of the abilities yard: its name, skin and whether it stands in for the player are set by the yard.</summary>
public sealed class YardCharacter : CharacterActor
{
    public string Nickname { get; init; } = "";

    public int WantedSkin { get; init; }

    public bool StandsInForPlayer { get; init; }

    public override bool IsPlayer => StandsInForPlayer;

    protected override string LoadActorName() => Nickname;

    protected override Sprite? LoadActorCountrySprite() => null;

    protected override int GetCharacterSkinIndex(IReadOnlyList<ActorSkinMesh> skinMeshes) => WantedSkin;
}
