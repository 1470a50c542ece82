namespace Velk;

/// <summary>A number with a colour: the damage-number colour from a damage amount up.</summary>
public sealed class IntColor32 : BaseValue
{
    public int Value;

    public Color32 Color = Color32.White;
}
