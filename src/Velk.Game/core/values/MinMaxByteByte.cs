namespace Velk;

/// <summary>A range of two bytes, as the bot population's timings are authored.</summary>
public sealed class MinMaxByteByte : BaseValue
{
    public byte Min;

    public byte Max;

    public MinMaxByteByte()
    {
    }

    public MinMaxByteByte(byte min, byte max)
    {
        Min = min;
        Max = max;
    }
}
