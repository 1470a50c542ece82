using System.Numerics;

namespace Velk.Platform.Replays;

/// <summary>
/// A running 64-bit FNV-1a hash of exact values: floats are taken by their bits, so two runs give the same hash only
/// when they hold the very same numbers. Fixed arithmetic, never <see cref="HashCode"/>, which differs from process
/// to process.
/// </summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong value;
    private bool started;

    public readonly ulong Value => started ? value : Offset;

    public void Add(uint data)
    {
        if (!started)
        {
            value = Offset;
            started = true;
        }
        for (int i = 0; i < 4; i++)
        {
            value ^= (byte)(data >> (8 * i));
            value *= Prime;
        }
    }

    public void Add(int data) => Add(unchecked((uint)data));

    public void Add(ulong data)
    {
        Add((uint)data);
        Add((uint)(data >> 32));
    }

    public void Add(bool data) => Add(data ? 1u : 0u);

    public void Add(float data) => Add(BitConverter.SingleToUInt32Bits(data));

    public void Add(double data) => Add(BitConverter.DoubleToUInt64Bits(data));

    public void Add(Vector3 data)
    {
        Add(data.X);
        Add(data.Y);
        Add(data.Z);
    }

    public void Add(Quaternion data)
    {
        Add(data.X);
        Add(data.Y);
        Add(data.Z);
        Add(data.W);
    }

    /// <summary>FNV-1a of a run of bytes: the checksum of a file.</summary>
    public static ulong Of(ReadOnlySpan<byte> bytes)
    {
        ulong hash = Offset;
        foreach (byte b in bytes)
        {
            hash ^= b;
            hash *= Prime;
        }
        return hash;
    }
}
