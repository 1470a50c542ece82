/*
 * Turns raw RGBA bytes into a complete PNG held in memory. Encode writes the signature, then the
 * header, one compressed chunk with all the pixel rows, and the end mark, in the order the format
 * demands. WriteChunk frames each chunk with its length and a checksum, which Crc computes from a
 * table built once at type initialisation.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Velk.Content.Island.Minimap;

/// <summary>A minimal PNG encoder: 8-bit RGBA, not interlaced, every row filtered by its left neighbour.</summary>
internal static class PngWriter
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] crcTable = BuildCrcTable();

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        using var output = new MemoryStream();
        output.Write(signature);

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        using (var compressed = new MemoryStream())
        {
            // This scope must close before the compressed bytes are read: disposing the stream
            // writes out the last deflate data and the zlib checksum.
            using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[stride + 1];
                row[0] = 1; // "Sub": large flat areas of the map become runs of zeros
                for (int y = 0; y < height; y++)
                {
                    var source = rgba.AsSpan(y * stride, stride);
                    // The subtraction wraps modulo 256 and a decoder's addition wraps back: 10
                    // after 250 is stored as 16, and 250 + 16 gives 10 again. The first pixel has
                    // no left neighbour, so 0 stands in.
                    for (int i = 0; i < stride; i++)
                        row[i + 1] = (byte)(source[i] - (i >= 4 ? source[i - 4] : 0));
                    zlib.Write(row);
                }
            }
            WriteChunk(output, "IDAT", compressed.ToArray());
        }
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length; the running value passes through
        // both calls and is inverted only at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes)
            crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
