/*
 * Decodes a tape front to back through one position that the reads advance, so callers must ask
 * for values in the order written, and a copy of this struct advances separately.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Velk.Platform.Replays;

/// <summary>Reads what <see cref="TapeBytes"/> wrote; running past the end is a damaged tape, never a crash.</summary>
internal struct TapeReader
{
    private readonly ReadOnlyMemory<byte> bytes;
    private int position;

    public TapeReader(ReadOnlyMemory<byte> bytes)
    {
        this.bytes = bytes;
        position = 0;
    }

    public readonly bool AtEnd => position >= bytes.Length;

    public byte ReadByte()
    {
        if (position >= bytes.Length)
            throw new InvalidDataException("the input ends in the middle of a frame");
        return bytes.Span[position++];
    }

    public uint ReadVarUInt()
    {
        uint value = 0;
        // Seven bits per byte, lowest first; a set top bit means more follow: AC 02 gives 44 + (2
        // << 7) = 300. A fifth byte that still continues throws.
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte next = ReadByte();
            value |= (uint)(next & 0x7F) << shift;
            if (next < 0x80)
                return value;
        }
        throw new InvalidDataException("the input holds a malformed number");
    }

    public int ReadVarInt()
    {
        uint raw = ReadVarUInt();
        // Undoes WriteVarInt's zigzag, low bit as sign: 3 gives 1 ^ -1 = -2.
        return (int)(raw >> 1) ^ -(int)(raw & 1);
    }

    public float ReadFloat()
    {
        if (position + 4 > bytes.Length)
            throw new InvalidDataException("the input ends in the middle of a frame");
        float value = BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(bytes.Span.Slice(position, 4)));
        position += 4;
        return value;
    }

    /// <summary>
    /// Arguments evaluate left to right, so X is read first, matching WriteVector.
    /// </summary>
    public Vector2 ReadVector() => new(ReadFloat(), ReadFloat());
}
