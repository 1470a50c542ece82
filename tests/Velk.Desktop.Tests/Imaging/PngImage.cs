/*
 * Turns the bytes of a PNG into one packed number per pixel, so that a test can compare a
 * screenshot pixel by pixel. Decode walks the file's chunks once, taking size and colour layout
 * from IHDR and gathering the IDAT data. The gathered data is then inflated, the row filters are
 * undone and the samples are packed, in that order, as each step needs the one before. An
 * unsupported layout or a bad signature ends in an InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Velk.Desktop.Tests.Imaging;

/// <summary>
/// A reader for the PNGs the game writes: 8-bit grey, RGB or RGBA, not interlaced. Enough to look at a
/// screenshot's pixels without an imaging package.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private readonly uint[] pixels;

    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel as 0xRRGGBBAA.</summary>
    public uint this[int x, int y] => pixels[y * Width + x];

    public IReadOnlyList<uint> Pixels => pixels;

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < signature.Length || !file.AsSpan(0, signature.Length).SequenceEqual(signature))
            throw new InvalidDataException("not a PNG file");

        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int offset = signature.Length;
        // A chunk is a four-byte length, a four-byte type, its data and a four-byte checksum, so
        // twelve bytes is the least that can still hold one.
        while (offset + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            string type = System.Text.Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            // Moves past the whole chunk before it is handled: the 13 bytes of IHDR take the
            // offset from 8 to 33. The checksum is stepped over, not compared.
            offset += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte bitDepth = data[8], colorType = data[9], interlace = data[12];
                // Zero marks a colour type this reader can't unpack, such as a palette, and is
                // refused just below.
                channels = colorType switch { 0 => 1, 2 => 3, 6 => 4, _ => 0 };
                if (bitDepth != 8 || channels == 0 || interlace != 0)
                    throw new InvalidDataException($"unsupported PNG: bit depth {bitDepth}, colour type {colorType}, interlace {interlace}");
            }
            else if (type == "IDAT")
            {
                // The IDAT chunks are pieces of a single zlib stream, cut anywhere, so they are
                // joined before inflating.
                compressed.Write(data);
            }
            else if (type == "IEND")
            {
                break;
            }
        }

        if (width <= 0 || height <= 0)
            throw new InvalidDataException("PNG without a header");
        // Writing left the position at the end, where inflating would find nothing.
        compressed.Position = 0;
        // Each row carries one filter byte ahead of its samples: 37 by 23 in RGBA inflates to (37
        // * 4 + 1) * 23 = 3427 bytes.
        byte[] raw = Unfilter(Inflate(compressed, (width * channels + 1) * height), width, height, channels);
        return new PngImage(width, height, ToRgba(raw, width * height, channels));
    }

    private static byte[] Inflate(Stream compressed, int expectedLength)
    {
        using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
        var output = new byte[expectedLength];
        // A single Read may return fewer bytes than asked for; ReadExactly goes on until the
        // buffer is full and throws if the stream ends early.
        zlib.ReadExactly(output);
        return output;
    }

    /// <summary>
    /// Restores rows from the top down and bytes from left to right, because the predictors read
    /// bytes already restored.
    /// </summary>
    private static byte[] Unfilter(byte[] filtered, int width, int height, int channels)
    {
        int stride = width * channels;
        var image = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = filtered[y * (stride + 1)];
            var source = filtered.AsSpan(y * (stride + 1) + 1, stride);
            var row = image.AsSpan(y * stride, stride);
            // The first row has nothing above it and is predicted from zeros.
            var above = y > 0 ? image.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (int i = 0; i < stride; i++)
            {
                // The left neighbour is the same channel of the previous pixel, hence a step of
                // channels bytes, and zero for a row's first pixel.
                int left = i >= channels ? row[i - channels] : 0;
                int up = above[i];
                int upLeft = i >= channels ? above[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG filter {filter} on row {y}"),
                };
                // Filtering works modulo 256, so the cast keeps the low eight bits: 200 + 100 =
                // 300 becomes 44.
                row[i] = (byte)(source[i] + predictor);
            }
        }

        return image;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
            return a;
        return pb <= pc ? b : c;
    }

    /// <summary>
    /// Grey is repeated in all three colours and a missing alpha becomes 255, so a grey of 0x80
    /// packs to 0x808080FF.
    /// </summary>
    private static uint[] ToRgba(byte[] raw, int count, int channels)
    {
        var result = new uint[count];
        for (int i = 0; i < count; i++)
        {
            int o = i * channels;
            uint r = raw[o], g, b, a = 255;
            if (channels == 1)
            {
                g = b = r;
            }
            else
            {
                g = raw[o + 1];
                b = raw[o + 2];
                if (channels == 4)
                    a = raw[o + 3];
            }

            result[i] = r << 24 | g << 16 | b << 8 | a;
        }

        return result;
    }
}
