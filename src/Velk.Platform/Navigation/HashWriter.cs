using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Velk.Platform.Navigation;

/// <summary>Packs values little-endian into a block and feeds a hash a block at a time, so the hash is the same on every machine.</summary>
internal sealed class HashWriter(IncrementalHash hash)
{
    private readonly byte[] block = new byte[64 * 1024];
    private int used;

    public void Add(int value)
    {
        if (used + sizeof(int) > block.Length)
            Flush();
        BinaryPrimitives.WriteInt32LittleEndian(block.AsSpan(used), value);
        used += sizeof(int);
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Flush()
    {
        hash.AppendData(block, 0, used);
        used = 0;
    }
}
