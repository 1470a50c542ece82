namespace Velk.Data;

/// <summary>Armour, damage and speed percentages a skin shows in the store. They change nothing in play.</summary>
public sealed class FakeStats
{
    public byte armor;

    public byte damage;

    public byte speed;
}
