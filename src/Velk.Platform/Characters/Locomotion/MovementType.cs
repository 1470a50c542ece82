namespace Velk.Platform.Characters.Locomotion;

/// <summary>How a character turns while it moves.</summary>
public enum MovementType
{
    /// <summary>Faces where it looks and strafes; for aiming.</summary>
    Combat,

    /// <summary>Turns towards where it walks.</summary>
    Adventure,
}
