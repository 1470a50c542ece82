using Velk.Platform.Rendering;

namespace Velk.Settings;

/// <summary>
/// Keeps what the game asked of the picture without changing anything: the display of headless runs and tests,
/// and of any host that does not yet apply the settings itself.
/// </summary>
public sealed class StoredDisplaySettings : IDisplaySettings
{
    public (int Width, int Height) Resolution { get; private set; } = (Screen.Width, Screen.Height);

    public bool IsFullScreen { get; private set; } = true;

    public int TargetFrameRate { get; set; } = -1;

    public int VSyncCount { get; set; } = 1;

    public int QualityLevel { get; private set; }

    public bool NeverSleep { get; set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Resolution = (width, height);
        IsFullScreen = fullScreen;
    }

    public void SetQualityLevel(int level, bool applyExpensiveChanges) => QualityLevel = level;
}
