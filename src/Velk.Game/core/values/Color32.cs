using System.Numerics;

namespace Velk;

/// <summary>An 8-bit-per-channel RGBA colour as authored in data (straight alpha).</summary>
public struct Color32
{
    public byte R;

    public byte G;

    public byte B;

    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color32 White => new(255, 255, 255, 255);

    /// <summary>The colour as 0-1 RGBA, as the interface and the renderer take it.</summary>
    public readonly Vector4 ToVector4() => new Vector4(R, G, B, A) / 255f;
}
