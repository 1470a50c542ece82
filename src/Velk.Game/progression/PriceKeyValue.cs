namespace Velk.Data;

/// <summary>One row of the price table: a price key with coins or a level.</summary>
public sealed class PriceKeyValue
{
    public string key = "";

    public ushort price;
}
