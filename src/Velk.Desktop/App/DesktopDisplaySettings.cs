using Raylib_cs;
using Velk.Platform.Rendering;
using Velk.Settings;

namespace Velk.Desktop.App;

/// <summary>
/// The window's answer to the graphics settings. A smaller resolution draws the world into a smaller picture that
/// is stretched over the window, while the interface stays sharp at the window's own size; the window itself never
/// changes size, and a windowed game is never forced full screen. The frame-rate cap and vertical sync are handed
/// to the window on its own thread at the start of the next frame, since the game may ask while the window opens.
/// </summary>
public sealed class DesktopDisplaySettings : IDisplaySettings
{
    /// <summary>The smallest share of the window the world is drawn at.</summary>
    public const float MinimumScale = 0.25f;

    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = int.MinValue;

    /// <summary>The share of the window's width and height the world is drawn at.</summary>
    public float RenderScale { get; private set; } = 1f;

    public (int Width, int Height) Resolution => ((int)(Screen.Width * RenderScale), (int)(Screen.Height * RenderScale));

    public bool IsFullScreen { get; private set; }

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public int QualityLevel => RenderQuality.Level;

    public bool NeverSleep { get; set; }

    /// <summary>Takes the size, asked in pixels of the screen the game measured, as a share of the window's size.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        int native = Screen.Width;
        RenderScale = native > 0 ? Math.Clamp(width / (float)native, MinimumScale, 1f) : 1f;
    }

    public void SetQualityLevel(int level, bool applyExpensiveChanges) => RenderQuality.SetLevel(level);

    /// <summary>Hands the window what the game asked since the last frame; call on the window's thread.</summary>
    public void ApplyToWindow()
    {
        IsFullScreen = Raylib.IsWindowFullscreen() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = TargetFrameRate;
            Raylib.SetTargetFPS(Math.Max(0, TargetFrameRate));
        }
        if (VSyncCount != appliedVSync)
        {
            appliedVSync = VSyncCount;
            if (VSyncCount > 0)
                Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else
                Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
