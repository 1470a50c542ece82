using System.Buffers.Binary;
using System.Numerics;

namespace Velk.Platform.Replays;

/// <summary>
/// The growing byte buffer of a tape and its few encodings: variable-length whole numbers (most values of a frame
/// are small) and floats as their exact bits, so a replayed frame sees the very number the recorded one did.
/// </summary>
internal sealed class TapeBytes
{
    private byte[] buffer;
    private int length;

    public TapeBytes(int capacity) => buffer = new byte[Math.Max(16, capacity)];

    public int Length => length;

    public ReadOnlySpan<byte> Span => buffer.AsSpan(0, length);

    public void Clear() => length = 0;

    public void WriteByte(byte value)
    {
        Reserve(1);
        buffer[length++] = value;
    }

    public void WriteVarUInt(uint value)
    {
        Reserve(5);
        while (value >= 0x80)
        {
            buffer[length++] = (byte)(value | 0x80);
            value >>= 7;
        }
        buffer[length++] = (byte)value;
    }

    public void WriteVarInt(int value) => WriteVarUInt((uint)((value << 1) ^ (value >> 31)));

    public void WriteFloat(float value)
    {
        Reserve(4);
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(length), BitConverter.SingleToInt32Bits(value));
        length += 4;
    }

    public void WriteVector(Vector2 value)
    {
        WriteFloat(value.X);
        WriteFloat(value.Y);
    }

    private void Reserve(int bytes)
    {
        // Doubling keeps growth to a handful of times in a long match; the recorder starts with a match's worth.
        if (length + bytes > buffer.Length)
            Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + bytes));
    }
}
