namespace Velk.TDM;

/// <summary>One character's line in its team's kill table.</summary>
public sealed class TDMActor
{
    public TDMActor(CharacterActor characterActor) => CharacterActor = characterActor;

    public CharacterActor CharacterActor { get; set; }

    public int Kills { get; set; }
}
