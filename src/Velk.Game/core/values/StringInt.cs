namespace Velk;

/// <summary>A key with a number: one row of the configuration's rarity table.</summary>
public sealed class StringInt : BaseValue
{
    public string? Key;

    public int Value;
}
