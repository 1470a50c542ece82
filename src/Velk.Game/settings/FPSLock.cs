namespace Velk.Settings;

/// <summary>A frame-rate cap; each value is the frames per second.</summary>
public enum FPSLock
{
    Thirty = 30,
    Sixty = 60,
}
