using System.Globalization;

namespace Velk.Desktop.App;

/// <summary>A window's inner size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Below this the interface's reference layout no longer fits readably.</summary>
    public static readonly WindowSize Minimum = new(640, 360);

    /// <summary>Larger than any monitor, and than what GL drivers accept as a framebuffer.</summary>
    public static readonly WindowSize Maximum = new(16384, 16384);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
}
